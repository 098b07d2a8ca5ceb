namespace Deepgate.Game.Menus;

/// <summary>The options on the settings screen, in its order.</summary>
public enum SettingKind
{
    MusicVolume,
    EffectsVolume,
    ScreenShake,
    DamageNumbers,
    ShowFps,
    Scaling,
    Fullscreen,
    PauseOnFocusLoss,
    TouchButtons,
}
