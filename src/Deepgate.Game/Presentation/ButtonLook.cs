using Deepgate.Engine.Drawing;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>
/// How a menu button reads beyond its tint: a gold frame around it while it has the focus and the
/// keys or the pad are in use, or while the pointer is over it (faintly while the keys are in use,
/// so a still pointer never looks like a second selection), and its labels greyed while it cannot
/// be pressed.
/// </summary>
public sealed class ButtonLook : Component
{
    public static readonly Color32 Greyed = new(120, 116, 128);
    public static readonly Color32 FocusFrame = Color32.White;
    public static readonly Color32 HoverFrame = new(170, 170, 190, 90);

    public Button? button;
    public Image? frame;
    public Text?[] labels = [];

    private readonly List<Color32> _colours = [];
    private bool _greyed;

    /// <summary>Without labels given, every text on the button is one (a price, a name, a kind).</summary>
    protected override void Start()
    {
        if (labels.Length == 0) labels = Object.GetComponentsInChildren<Text>(includeInactive: true);
    }

    protected override void OnFrame()
    {
        if (button is null) return;
        if (frame is not null)
        {
            // The focus is the keys' and the pad's: after a click it would be a second frame, away from the pointer.
            bool keys = Host.Devices.Last is InputDevice.Keyboard or InputDevice.Gamepad;
            bool focusShown = button.IsFocused && keys;
            frame.shown = focusShown || button.IsHovered;
            // While the keys are in use, a still pointer's button is framed only faintly.
            frame.color = focusShown || !keys ? FocusFrame : HoverFrame;
        }
        bool greyed = !button.interactable;
        if (greyed == _greyed) return;
        _greyed = greyed;
        // The labels' own colours come back when the button does.
        if (greyed) _colours.Clear();
        for (int i = 0; i < labels.Length; i++)
        {
            if (labels[i] is not { } label) continue;
            if (greyed)
            {
                _colours.Add(label.color);
                label.color = Greyed;
            }
            else if (i < _colours.Count)
            {
                label.color = _colours[i];
            }
        }
    }
}
