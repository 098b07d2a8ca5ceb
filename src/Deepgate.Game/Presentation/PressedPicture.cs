/*
 * Picks the image's picture afresh from the button's held state on each late frame, so both
 * pictures must be set here, not on the image.
 */
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Presentation;

/// <summary>Shows a button's pushed-in picture while it is held.</summary>
public sealed class PressedPicture : Component
{
    public Image? image;
    public Button? button;
    public Picture? normal;
    public Picture? pressed;

    protected override void OnLateFrame()
    {
        if (image is null || button is null) return;
        image.picture = button.IsPressed ? pressed : normal;
    }
}
