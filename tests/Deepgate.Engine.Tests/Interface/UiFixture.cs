/*
 * Gives interface tests a running game host, short ways to build canvases and buttons, and
 * simulated input. The input helpers set a device's state and then run a frame, because the
 * interface reacts only when a frame runs. Button handlers append to a shared journal, which tests
 * read and empty to see what their last input caused.
 */
using System.Numerics;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Tests.Interface;

/// <summary>A game with canvases and buttons that write their events into one journal.</summary>
internal sealed class UiFixture
{
    public const float Dt = 1 / 60f;

    public readonly GameHost host = new();
    public readonly List<string> journal = [];

    public Canvas Canvas(string name, int order = 0)
    {
        var canvas = host.CreateObject(name).AddComponent<Canvas>();
        canvas.order = order;
        return canvas;
    }

    /// <summary>
    /// Events are written as the name, a dot and the event, so names should differ within a test.
    /// Without a pivot the button is centred on its position.
    /// </summary>
    public Button Button(SceneObject parent, string name, Anchor anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = host.CreateObject(name, parent);
        var rect = obj.AddComponent<UIRect>();
        rect.anchor = anchor;
        rect.position = position;
        rect.size = size;
        rect.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        var button = obj.AddComponent<Button>();
        button.onPress = () => journal.Add(name + ".press");
        button.onRelease = () => journal.Add(name + ".release");
        button.onClick = () => journal.Add(name + ".click");
        return button;
    }

    /// <summary>
    /// The pointer keeps this state in later frames, so a click takes a second call with down
    /// false.
    /// </summary>
    public void Pointer(float x, float y, bool down, bool present = true)
    {
        host.Pointer.Set(new Vector2(x, y), down, present);
        host.Frame(Dt);
    }

    public void Hold(Key key, bool down)
    {
        host.Keyboard.Set(key, down);
        host.Frame(Dt);
    }

    /// <summary>Press and let go over two frames.</summary>
    public void Tap(Key key)
    {
        Hold(key, true);
        Hold(key, false);
    }

    public void Tap(GamepadButton button)
    {
        host.Gamepad.Set(button, true);
        host.Frame(Dt);
        host.Gamepad.Set(button, false);
        host.Frame(Dt);
    }

    /// <summary>
    /// Returns the stick to the centre in a second frame, so the next lean starts afresh.
    /// </summary>
    public void Lean(Vector2 stick)
    {
        host.Gamepad.SetLeftStick(stick);
        host.Frame(Dt);
        host.Gamepad.SetLeftStick(Vector2.Zero);
        host.Frame(Dt);
    }

    /// <summary>The events since the last call.</summary>
    public string[] Take()
    {
        // Copied before clearing, so the returned events survive.
        var events = journal.ToArray();
        journal.Clear();
        return events;
    }
}
