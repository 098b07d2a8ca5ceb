using Deepgate.Engine.Drawing;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Menus;

/// <summary>Puts the options that reach every scene into effect, every frame, so a change shows at once: effects and music volume, and screen shake.</summary>
public sealed class SettingsApplier : Component
{
    protected override void OnFrame()
    {
        var settings = GameSettings.Of(Host);
        Audio.masterVolume = settings.effectsVolume / (float)GameSettings.MaxVolume;
        Audio.musicVolume = settings.musicVolume / (float)GameSettings.MaxVolume;
        if (Host.Shared<DrawingRegistry>().MainCamera is { } camera) camera.shakeScale = settings.screenShake ? 1f : 0f;
    }
}
