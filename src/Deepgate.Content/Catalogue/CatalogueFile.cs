using Deepgate.Content.Art;
using Deepgate.Engine.Drawing;
using Deepgate.Game.Progress;

namespace Deepgate.Content.Catalogue;

/// <summary>The catalogue shipped with the game, read and checked at start.</summary>
public static class CatalogueFile
{
    public const string ResourceName = "Deepgate.Content.content.catalogue.json";

    private static readonly Lazy<string> Text = new(ReadText);

    /// <summary>A fresh, checked catalogue for one game (its records are that game's own).</summary>
    public static AllData Load()
    {
        var data = CatalogueReader.Read(Text.Value, FindPicture);
        CatalogueValidator.Validate(data);
        return data;
    }

    /// <summary>The shipped data file's text.</summary>
    public static string ReadText()
    {
        using var stream = typeof(CatalogueFile).Assembly.GetManifestResourceStream(ResourceName)
                           ?? throw new CatalogueException($"catalogue: the data file '{ResourceName}' is missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The catalogue's pictures come from the art sheets.</summary>
    public static Picture? FindPicture(string name) => ArtLibrary.TryGet(name);
}
