using System.Numerics;
using Deepgate.Desktop.Drawing;
using Deepgate.Engine;
using Deepgate.Engine.Input;
using Raylib_cs;
using PadButton = Deepgate.Engine.Input.GamepadButton;
using RlButton = Raylib_cs.GamepadButton;
using RlKey = Raylib_cs.KeyboardKey;
using RlMouse = Raylib_cs.MouseButton;

namespace Deepgate.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse, touch screen and first gamepad once a frame and writes them into the
/// game's input devices. Keys the window itself answers (F11, F12, the Enter of Alt+Enter) are kept
/// from the game.
/// </summary>
internal sealed class InputDevices
{
    public const int MaxGamepads = 4;

    private static readonly (RlButton Device, PadButton Game)[] PadButtons =
    [
        (RlButton.RightFaceDown, PadButton.A),
        (RlButton.RightFaceRight, PadButton.B),
        (RlButton.RightFaceLeft, PadButton.X),
        (RlButton.RightFaceUp, PadButton.Y),
        (RlButton.LeftTrigger1, PadButton.LeftShoulder),
        (RlButton.RightTrigger1, PadButton.RightShoulder),
        (RlButton.LeftTrigger2, PadButton.LeftTrigger),
        (RlButton.RightTrigger2, PadButton.RightTrigger),
        (RlButton.LeftFaceUp, PadButton.DpadUp),
        (RlButton.LeftFaceDown, PadButton.DpadDown),
        (RlButton.LeftFaceLeft, PadButton.DpadLeft),
        (RlButton.LeftFaceRight, PadButton.DpadRight),
        (RlButton.MiddleRight, PadButton.Start),
        (RlButton.MiddleLeft, PadButton.Select),
        (RlButton.LeftThumb, PadButton.LeftStick),
        (RlButton.RightThumb, PadButton.RightStick),
    ];

    private readonly GameHost _host;
    private readonly RlKey[] _pressed = new RlKey[32];
    private int _pressedCount;
    private bool _swallowEnter;

    private readonly RawClicks? _raw;
    private readonly LostClicks _lost = new();

    public InputDevices(GameHost host)
    {
        _host = host;
        _raw = RawClicks.Start();
    }

    /// <summary>F11 or Alt+Enter went down this frame.</summary>
    public bool FullscreenPressed { get; private set; }

    /// <summary>F12 went down this frame.</summary>
    public bool ScreenshotPressed { get; private set; }

    /// <summary>Reads every device; the letterbox maps the mouse and touches onto the canvas.</summary>
    public void Read(Letterbox box)
    {
        ReadKeyboard();
        ReadPointer(box);
        ReadGamepad();
    }

    /// <summary>Lets go of everything, so a key held while the window lost focus does not stay down.</summary>
    public void ReleaseAll()
    {
        _host.Keyboard.ReleaseAll();
        var p = _host.Pointer;
        p.Set(p.Position, false, p.IsPresent);
        p.SetRight(false);
        for (var b = PadButton.None + 1; b < PadButton.Count; b++) _host.Gamepad.Set(b, false);
        _host.Gamepad.SetLeftStick(Vector2.Zero);
    }

    private void ReadKeyboard()
    {
        var kb = _host.Keyboard;
        // Presses queued since the last frame count too: a tap shorter than a frame (or a chord
        // typed that fast) never shows in the held state.
        _pressedCount = 0;
        for (var code = (RlKey)Raylib.GetKeyPressed(); code != RlKey.Null; code = (RlKey)Raylib.GetKeyPressed())
            if (_pressedCount < _pressed.Length) _pressed[_pressedCount++] = code;

        bool alt = Raylib.IsKeyDown(RlKey.LeftAlt) || Raylib.IsKeyDown(RlKey.RightAlt) || Pressed(RlKey.LeftAlt) || Pressed(RlKey.RightAlt);
        bool enterDown = Raylib.IsKeyDown(RlKey.Enter) || Raylib.IsKeyDown(RlKey.KpEnter);
        bool enterPressed = Pressed(RlKey.Enter) || Pressed(RlKey.KpEnter);
        if (alt && enterPressed) _swallowEnter = true;
        FullscreenPressed = Pressed(RlKey.F11) || (alt && enterPressed);
        ScreenshotPressed = Pressed(RlKey.F12);

        for (int i = 0; i < _pressedCount; i++)
        {
            var key = KeyMap.FromDevice(_pressed[i]);
            if (IsWindowKey(key) || (key == Key.Enter && _swallowEnter)) continue;
            kb.Set(key, true);
        }

        var map = KeyMap.ToDevice;
        for (int i = 1; i < map.Length; i++)
        {
            var key = (Key)i;
            if (IsWindowKey(key)) continue;
            bool down = key == Key.Enter ? enterDown && !_swallowEnter : Raylib.IsKeyDown(map[i]);
            kb.Set(key, down);
        }
        if (_swallowEnter && !enterDown) _swallowEnter = false;
    }

    private bool Pressed(RlKey code)
    {
        for (int i = 0; i < _pressedCount; i++)
            if (_pressed[i] == code) return true;
        return false;
    }

    private static bool IsWindowKey(Key key) => key is Key.F11 or Key.F12;

    private void ReadPointer(Letterbox box)
    {
        var p = _host.Pointer;
        // Mouse and touches come in window points; the letterbox is in framebuffer pixels.
        int screenW = Raylib.GetScreenWidth(), screenH = Raylib.GetScreenHeight();
        var toPixels = screenW > 0 && screenH > 0
            ? new Vector2((float)Raylib.GetRenderWidth() / screenW, (float)Raylib.GetRenderHeight() / screenH)
            : Vector2.One;
        if (Raylib.GetTouchPointCount() > 0)
        {
            bool inside = box.TryToCanvas(Raylib.GetTouchPosition(0) * toPixels, out var touch);
            p.Set(touch, true, inside, touch: true);
            p.SetRight(false);
            return;
        }
        bool onCanvas = box.TryToCanvas(Raylib.GetMousePosition() * toPixels, out var canvas);
        bool present = onCanvas && Raylib.IsCursorOnScreen();
        bool leftPressed = Raylib.IsMouseButtonPressed(RlMouse.Left);
        bool rightPressed = Raylib.IsMouseButtonPressed(RlMouse.Right);
        bool leftDown = Raylib.IsMouseButtonDown(RlMouse.Left) || leftPressed;
        p.Set(canvas, leftDown, present);
        if (LostClick(canvas, present, leftDown)) leftPressed = true;
        p.SetRight(Raylib.IsMouseButtonDown(RlMouse.Right) || rightPressed);
        if (present) p.AddWheel(Raylib.GetMouseWheelMove());
    }

    /// <summary>
    /// A whole click the server reported that the window never showed as down (both halves fell
    /// between two frames): it reaches the game as a press held for one frame, like a quick key tap.
    /// </summary>
    private bool LostClick(Vector2 canvas, bool present, bool leftDown)
    {
        if (_raw is null) return false;
        var (presses, releases) = _raw.Take();
        if (!_lost.Update(presses, releases, leftDown, present)) return false;
        var p = _host.Pointer;
        p.Set(canvas, true, present);
        p.Set(canvas, false, present);
        return true;
    }

    private void ReadGamepad()
    {
        var pad = _host.Gamepad;
        int index = -1;
        for (int i = 0; i < MaxGamepads; i++)
        {
            if (!Raylib.IsGamepadAvailable(i)) continue;
            index = i;
            break;
        }
        pad.SetConnected(index >= 0);
        if (index < 0)
        {
            for (int i = 0; i < PadButtons.Length; i++) pad.Set(PadButtons[i].Game, false);
            pad.SetLeftStick(Vector2.Zero);
            return;
        }
        for (int i = 0; i < PadButtons.Length; i++)
        {
            var (device, game) = PadButtons[i];
            bool down = Raylib.IsGamepadButtonDown(index, device);
            // Triggers are axes on many pads; past half way they count as pressed.
            if (game == PadButton.LeftTrigger) down |= Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftTrigger) > 0f;
            if (game == PadButton.RightTrigger) down |= Raylib.GetGamepadAxisMovement(index, GamepadAxis.RightTrigger) > 0f;
            pad.Set(game, down);
        }
        // The device's y grows downwards; the game's stick points up.
        var raw = new Vector2(Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftY));
        pad.SetLeftStick(StickFilter.Apply(raw));
    }
}
