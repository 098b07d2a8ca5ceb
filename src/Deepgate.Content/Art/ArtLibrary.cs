/*
 * Serves the game's pictures by name from sheets embedded in the assembly. Three lazies feed one
 * another: the first lookup runs Load, which walks Sheets, whose LoadSheets parses each sheet with
 * the Palette, itself read from its own resource. The chain runs one way, so no lazy waits on
 * itself. A lazy built this way keeps an exception its factory throws, so one bad sheet makes each
 * later lookup fail with the same error.
 */
using Deepgate.Engine.Drawing;

namespace Deepgate.Content.Art;

/// <summary>
/// Every picture of the game by name, parsed once per process from the text sheets under
/// content/art (pictures never change, so all games in a process share them).
/// </summary>
public static class ArtLibrary
{
    private const string ResourcePrefix = "Deepgate.Content.content.art.";

    private static readonly Lazy<Dictionary<string, Picture>> Pictures = new(Load);

    public static Palette Palette => PaletteLazy.Value;

    private static readonly Lazy<Palette> PaletteLazy = new(() => Palette.Parse(ReadResource(ResourcePrefix + "palette.txt"), "palette.txt"));

    public static IEnumerable<string> Names => Pictures.Value.Keys;

    public static Picture Get(string name) => Pictures.Value.TryGetValue(name, out var p)
        ? p
        : throw new KeyNotFoundException($"No picture is named '{name}'.");

    public static Picture? TryGet(string name) => Pictures.Value.GetValueOrDefault(name);

    public static bool Has(string name) => Pictures.Value.ContainsKey(name);

    /// <summary>Sheet names with the pictures each holds, in file order (for the preview tool).</summary>
    public static IReadOnlyList<(string Sheet, IReadOnlyList<Picture> Pictures)> Sheets => SheetsLazy.Value;

    private static readonly Lazy<List<(string, IReadOnlyList<Picture>)>> SheetsLazy = new(LoadSheets);

    private static Dictionary<string, Picture> Load()
    {
        // Names are unique across all sheets, not just within one; the message names the later
        // sheet in ordinal order.
        var all = new Dictionary<string, Picture>(StringComparer.Ordinal);
        foreach (var (sheet, pictures) in Sheets)
            foreach (var picture in pictures)
                if (!all.TryAdd(picture.Name, picture))
                    throw new FormatException($"{sheet}: the picture name '{picture.Name}' is used twice.");
        return all;
    }

    private static List<(string, IReadOnlyList<Picture>)> LoadSheets()
    {
        var assembly = typeof(ArtLibrary).Assembly;
        var sheets = new List<(string, IReadOnlyList<Picture>)>();
        // Sorted because the manifest's order is not the sheets' order by name; the suffix test
        // leaves palette.txt out.
        foreach (var resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith(ResourcePrefix) && n.EndsWith(".art")).Order(StringComparer.Ordinal))
        {
            string sheet = resource[ResourcePrefix.Length..];
            // ToList runs the lazy parser here, once. Without it each walk of Sheets would parse
            // again and give other Picture objects than Get does.
            sheets.Add((sheet, PixelArt.ParseSheet(ReadResource(resource), Palette, sheet).ToList()));
        }
        return sheets;
    }

    private static string ReadResource(string name)
    {
        using var stream = typeof(ArtLibrary).Assembly.GetManifestResourceStream(name)
                           ?? throw new FileNotFoundException($"The game's data '{name}' is missing from the build.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
