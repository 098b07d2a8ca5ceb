using System.Globalization;
using System.Text;

namespace Deepgate.Desktop.Windowing;

/// <summary>
/// What the window remembers between runs, kept in the settings under <see cref="StoreKey"/> as
/// "name = value" lines: where it was, how large, whether it filled the screen, and whether losing
/// focus pauses the game.
/// </summary>
public sealed record WindowPlacement
{
    public const string StoreKey = "window";
    public const int MaxSize = 16384;

    public int? X { get; init; }
    public int? Y { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Fullscreen { get; init; }
    public bool PauseOnFocusLoss { get; init; } = true;

    public string ToText()
    {
        var text = new StringBuilder();
        if (X is int x && Y is int y)
        {
            text.Append("x = ").Append(x.ToString(CultureInfo.InvariantCulture)).Append('\n');
            text.Append("y = ").Append(y.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        if (Width is int w && Height is int h)
        {
            text.Append("width = ").Append(w.ToString(CultureInfo.InvariantCulture)).Append('\n');
            text.Append("height = ").Append(h.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        text.Append("fullscreen = ").Append(YesNo(Fullscreen)).Append('\n');
        text.Append("pause-on-focus-loss = ").Append(YesNo(PauseOnFocusLoss)).Append('\n');
        return text.ToString();
    }

    /// <summary>Reads what it can: a damaged or unknown line is skipped and its value left at the default.</summary>
    public static WindowPlacement Parse(string? text)
    {
        var placement = new WindowPlacement();
        if (string.IsNullOrWhiteSpace(text)) return placement;
        // An editor may start the file with a byte order mark; it is not part of the first name.
        foreach (var raw in text.TrimStart('\uFEFF').Split('\n'))
        {
            int eq = raw.IndexOf('=');
            if (eq < 0) continue;
            string name = raw[..eq].Trim(), value = raw[(eq + 1)..].Trim();
            placement = name switch
            {
                "x" when Number(value, -MaxSize, MaxSize) is int x => placement with { X = x },
                "y" when Number(value, -MaxSize, MaxSize) is int y => placement with { Y = y },
                "width" when Number(value, 1, MaxSize) is int w => placement with { Width = w },
                "height" when Number(value, 1, MaxSize) is int h => placement with { Height = h },
                "fullscreen" when Flag(value) is bool f => placement with { Fullscreen = f },
                "pause-on-focus-loss" when Flag(value) is bool p => placement with { PauseOnFocusLoss = p },
                _ => placement,
            };
        }
        // A position or a size is only any use as a pair.
        if (placement.X is null || placement.Y is null) placement = placement with { X = null, Y = null };
        if (placement.Width is null || placement.Height is null) placement = placement with { Width = null, Height = null };
        return placement;
    }

    private static string YesNo(bool value) => value ? "yes" : "no";

    private static int? Number(string text, int min, int max)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? n : null;

    private static bool? Flag(string text) => text.ToLowerInvariant() switch
    {
        "yes" or "true" or "on" or "1" => true,
        "no" or "false" or "off" or "0" => false,
        _ => null,
    };
}
