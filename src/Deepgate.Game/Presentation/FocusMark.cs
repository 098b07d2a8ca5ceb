using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>
/// Makes the focused button plain to see: a frame around it while it has the keyboard or pad focus
/// or the pointer over it, and (when given) its label in the focus colour.
/// </summary>
public sealed class FocusMark : Component
{
    public Button? button;
    public Image? frame;
    public Text? label;
    public Color32 normal;
    public Color32 focused;

    protected override void OnFrame()
    {
        if (button is null) return;
        if (frame is not null) frame.shown = button.IsFocused || button.IsHovered;
        if (label is not null) label.color = button.IsFocused ? focused : normal;
    }
}
