using System.Numerics;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Input;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Character;

namespace Deepgate.Game.Loot;

/// <summary>
/// Tells the player what the interact key would do here: "E: take" over the thing the character
/// stands at, named after the key (or pad button, when the pad was used last) as bound now.
/// </summary>
public sealed class InteractPrompt : Component
{
    public WorldText? text;
    public WorldText? shadow;

    /// <summary>Gap between the top of the thing and the prompt's line.</summary>
    public float gap = 0.35f;

    private Player? _player;

    protected override void Start() => _player = Find("Player")?.GetComponent<Player>();

    protected override void OnFrame()
    {
        var target = Target();
        if (target is null)
        {
            Show(false);
            return;
        }
        var device = Host.Devices.Last == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;
        string line = Line(ControlHints.First(Host.Actions, ControlBindings.Interact, device), target);
        if (text is not null) text.text = line;
        if (shadow is not null) shadow.text = line;
        Object.Position = new Vector3(Anchor(target), Object.Position.Z);
        Show(true);
    }

    /// <summary>What interact would use this frame; none when the character is down, a menu is open or it stands at nothing usable.</summary>
    public Interactables? Target()
    {
        if (_player is null || !_player.Object.Exists() || !_player.canAct || _player.health <= 0) return null;
        // An open menu has the keys; the prompt would only peek out beside it.
        if (Host.UI.ModalOpen) return null;
        var thing = _player.interactionobject;
        if (!thing.Exists() || !thing!.ActiveInHierarchy || thing.tag != "Interactable") return null;
        // A shut gate or an opened chest switches its area off; the character may still be inside it.
        if (thing.GetComponent<Collider>() is { } area && (!area.enabled || !area.isTrigger)) return null;
        return thing.GetComponent<Interactables>();
    }

    public static string Line(string key, Interactables target) => key + ": " + Verb(target);

    public static string Verb(Interactables target) => target.prompt.Length > 0 ? target.prompt : target.interactionType switch
    {
        1 => "take",
        2 => "go through",
        _ => "open",
    };

    /// <summary>A line over a lying item's name, else over the area the character reaches the thing through.</summary>
    private Vector2 Anchor(Interactables target)
    {
        var label = target.Object.Parent?.GetComponent<PickupLabel>()?.labelRoot;
        if (label is not null) return label.PlanePosition + new Vector2(0f, 0.75f);
        float top = target.Object.GetComponent<Collider>() switch
        {
            BoxCollider box => box.offset.Y + box.size.Y / 2f,
            CircleCollider circle => circle.offset.Y + circle.radius,
            _ => 1f,
        };
        return target.Object.PlanePosition + new Vector2(0f, top + gap);
    }

    private void Show(bool on)
    {
        if (text is not null) text.shown = on;
        if (shadow is not null) shadow.shown = on;
    }
}
