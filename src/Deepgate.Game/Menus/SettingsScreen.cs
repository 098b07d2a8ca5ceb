using Deepgate.Engine.Interface;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Menus;

/// <summary>
/// The settings screen: each option with its value, changed with a press and kept in the store at
/// once, so it applies while the screen is still open; a volume change plays a test sound. Opens
/// the controls screen for rebinding, and resets everything to the defaults.
/// </summary>
public sealed class SettingsScreen : Component
{
    public const string TestSound = "chime";

    public SceneObject? panel;
    public Text? note;
    public RebindScreen? controls;
    public readonly List<(SettingKind Kind, Text Value)> values = [];

    /// <summary>Told when the screen closes, so the screen that opened it can show itself again.</summary>
    public Action? onClosed;

    public bool IsOpen => panel is not null && panel.ActiveSelf;

    protected override void Start()
    {
        if (!IsOpen) panel?.SetActive(false);
    }

    public void Open()
    {
        panel?.SetActive(true);
        Refresh();
        if (panel is not null) Host.UI.FocusFirstIn(panel);
    }

    public void Close()
    {
        if (!IsOpen) return;
        panel?.SetActive(false);
        onClosed?.Invoke();
    }

    /// <summary>Back: the controls screen first when it is open, else this one.</summary>
    public void Back()
    {
        if (controls is { IsOpen: true }) controls.Back();
        else Close();
    }

    public void OpenControls()
    {
        if (controls is null) return;
        var from = OpeningButton.Of(Host);
        panel?.SetActive(false);
        controls.onClosed = () =>
        {
            Open();
            if (from is not null) Host.UI.Focus(from);
        };
        controls.Open();
    }

    /// <summary>Step an option: volumes by the step, the others to their next value.</summary>
    public void Change(SettingKind kind, int step)
    {
        var s = GameSettings.Of(Host);
        switch (kind)
        {
            case SettingKind.MusicVolume: s.musicVolume = Math.Clamp(s.musicVolume + step, 0, GameSettings.MaxVolume); break;
            case SettingKind.EffectsVolume: s.effectsVolume = Math.Clamp(s.effectsVolume + step, 0, GameSettings.MaxVolume); break;
            case SettingKind.ScreenShake: s.screenShake = !s.screenShake; break;
            case SettingKind.DamageNumbers: s.damageNumbers = !s.damageNumbers; break;
            case SettingKind.ShowFps: s.showFps = !s.showFps; break;
            case SettingKind.Scaling: s.fitToWindow = !s.fitToWindow; break;
            case SettingKind.Fullscreen: s.fullscreen = !s.fullscreen; break;
            case SettingKind.PauseOnFocusLoss: s.pauseOnFocusLoss = !s.pauseOnFocusLoss; break;
            case SettingKind.TouchButtons: s.touchButtons = (TouchButtonMode)(((int)s.touchButtons + 1) % 3); break;
        }
        s.Save(Store);
        if (kind == SettingKind.EffectsVolume || kind == SettingKind.MusicVolume)
        {
            // Heard at the new level at once (the volume is taken from the settings on this frame).
            Audio.masterVolume = s.effectsVolume / (float)GameSettings.MaxVolume;
            Audio.PlayOneShot(TestSound);
        }
        Refresh();
    }

    public void ResetAll()
    {
        var s = GameSettings.Of(Host);
        s.Reset();
        s.Save(Store);
        Refresh();
    }

    public static string ValueText(GameSettings s, SettingKind kind) => kind switch
    {
        SettingKind.MusicVolume => s.musicVolume.ToString(System.Globalization.CultureInfo.InvariantCulture),
        SettingKind.EffectsVolume => s.effectsVolume.ToString(System.Globalization.CultureInfo.InvariantCulture),
        SettingKind.ScreenShake => OnOff(s.screenShake),
        SettingKind.DamageNumbers => OnOff(s.damageNumbers),
        SettingKind.ShowFps => OnOff(s.showFps),
        SettingKind.Scaling => s.fitToWindow ? "Fit" : "Crisp",
        SettingKind.Fullscreen => OnOff(s.fullscreen),
        SettingKind.PauseOnFocusLoss => OnOff(s.pauseOnFocusLoss),
        SettingKind.TouchButtons => s.touchButtons.ToString(),
        _ => "",
    };

    private static string OnOff(bool on) => on ? "On" : "Off";

    private void Refresh()
    {
        var s = GameSettings.Of(Host);
        foreach (var (kind, value) in values) value.text = ValueText(s, kind);
        if (note is not null)
            note.text = s.fitToWindow ? "Fit fills the window and may blur the pixels." : "Crisp scales by whole numbers: sharp pixels, bars at the edges.";
    }
}
