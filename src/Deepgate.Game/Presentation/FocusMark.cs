using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>Shows a frame around a button while it has the keyboard or pad focus, or the pointer over it.</summary>
public sealed class FocusMark : Component
{
    public Button? button;
    public Image? frame;

    protected override void OnFrame()
    {
        if (frame is not null && button is not null) frame.shown = button.IsFocused || button.IsHovered;
    }
}
