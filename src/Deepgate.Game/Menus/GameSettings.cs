using System.Globalization;
using System.Text;
using Deepgate.Engine;
using Deepgate.Engine.Storage;

namespace Deepgate.Game.Menus;

/// <summary>
/// The player's options, one copy per running game, kept in the store under <see cref="StoreKey"/>
/// as "name = value" lines. A damaged or unknown line is skipped and its option keeps its default.
/// </summary>
public sealed class GameSettings
{
    public const string StoreKey = "settings";
    public const int MaxVolume = 10;

    public int musicVolume = 6;
    public int effectsVolume = 8;
    public bool screenShake = true;
    public bool damageNumbers = true;
    public bool showFps = true;

    /// <summary>Whole-number scaling keeps pixels crisp; fit fills the window and may blur them.</summary>
    public bool fitToWindow;

    public bool fullscreen;
    public bool pauseOnFocusLoss = true;
    public TouchButtonMode touchButtons = TouchButtonMode.Auto;

    /// <summary>The first-start card has been seen and closed.</summary>
    public bool controlsCardSeen;

    private bool _loaded;

    /// <summary>Raised after every change that is kept, so what depends on an option applies it at once.</summary>
    public event Action? Changed;

    /// <summary>The game's settings, read from its store the first time they are asked for.</summary>
    public static GameSettings Of(GameHost host)
    {
        var settings = host.Shared<GameSettings>();
        if (!settings._loaded)
        {
            settings._loaded = true;
            settings.LoadText(host.Store.Get(StoreKey));
        }
        return settings;
    }

    /// <summary>Keep the current values and tell every listener.</summary>
    public void Save(SettingsStore store)
    {
        try
        {
            store.Set(StoreKey, ToText());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store has reported it; on a full or read-only disk the change still holds for this run.
        }
        Changed?.Invoke();
    }

    public string ToText()
    {
        var text = new StringBuilder();
        Line(text, "music-volume", musicVolume.ToString(CultureInfo.InvariantCulture));
        Line(text, "effects-volume", effectsVolume.ToString(CultureInfo.InvariantCulture));
        Line(text, "screen-shake", YesNo(screenShake));
        Line(text, "damage-numbers", YesNo(damageNumbers));
        Line(text, "show-fps", YesNo(showFps));
        Line(text, "scaling", fitToWindow ? "fit" : "crisp");
        Line(text, "fullscreen", YesNo(fullscreen));
        Line(text, "pause-on-focus-loss", YesNo(pauseOnFocusLoss));
        Line(text, "touch-buttons", touchButtons.ToString().ToLowerInvariant());
        Line(text, "controls-card-seen", YesNo(controlsCardSeen));
        return text.ToString();
    }

    public void LoadText(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        foreach (var raw in text.Split('\n'))
        {
            int eq = raw.IndexOf('=');
            if (eq < 0) continue;
            string name = raw[..eq].Trim(), value = raw[(eq + 1)..].Trim().ToLowerInvariant();
            switch (name)
            {
                case "music-volume" when Volume(value) is int v: musicVolume = v; break;
                case "effects-volume" when Volume(value) is int v: effectsVolume = v; break;
                case "screen-shake" when Flag(value) is bool f: screenShake = f; break;
                case "damage-numbers" when Flag(value) is bool f: damageNumbers = f; break;
                case "show-fps" when Flag(value) is bool f: showFps = f; break;
                case "scaling" when value is "fit" or "crisp": fitToWindow = value == "fit"; break;
                case "fullscreen" when Flag(value) is bool f: fullscreen = f; break;
                case "pause-on-focus-loss" when Flag(value) is bool f: pauseOnFocusLoss = f; break;
                case "touch-buttons" when Enum.TryParse<TouchButtonMode>(value, ignoreCase: true, out var m) && Enum.IsDefined(m): touchButtons = m; break;
                case "controls-card-seen" when Flag(value) is bool f: controlsCardSeen = f; break;
            }
        }
    }

    /// <summary>Back to the defaults (the card stays seen).</summary>
    public void Reset()
    {
        var fresh = new GameSettings();
        musicVolume = fresh.musicVolume;
        effectsVolume = fresh.effectsVolume;
        screenShake = fresh.screenShake;
        damageNumbers = fresh.damageNumbers;
        showFps = fresh.showFps;
        fitToWindow = fresh.fitToWindow;
        fullscreen = fresh.fullscreen;
        pauseOnFocusLoss = fresh.pauseOnFocusLoss;
        touchButtons = fresh.touchButtons;
    }

    private static void Line(StringBuilder text, string name, string value) => text.Append(name).Append(" = ").Append(value).Append('\n');

    private static string YesNo(bool b) => b ? "yes" : "no";

    private static bool? Flag(string v) => v switch
    {
        "yes" or "true" or "on" or "1" => true,
        "no" or "false" or "off" or "0" => false,
        _ => null,
    };

    private static int? Volume(string v)
        => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0 && n <= MaxVolume ? n : null;
}
