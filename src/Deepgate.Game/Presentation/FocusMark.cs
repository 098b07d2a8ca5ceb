using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>Makes the focused button plain to see: its label turns to the focus colour.</summary>
public sealed class FocusMark : Component
{
    public Button? button;
    public Text? label;
    public Color32 normal;
    public Color32 focused;

    protected override void OnLateFrame()
    {
        if (button is null || label is null) return;
        label.color = button.IsFocused ? focused : normal;
    }
}
