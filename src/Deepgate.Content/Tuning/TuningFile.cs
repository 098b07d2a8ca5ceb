namespace Deepgate.Content.Tuning;

/// <summary>The tuning file shipped with the game, read and checked once, on first use.</summary>
public static class TuningFile
{
    public const string ResourceName = "Deepgate.Content.content.tuning.json";

    private static readonly Lazy<TuningTable> Table = new(() => TuningReader.Read(ReadText()));

    /// <summary>The shipped numbers. Templates read them as they build.</summary>
    public static TuningTable Shipped => Table.Value;

    /// <summary>Reads and checks the file now (once), so a broken one stops the start rather than the first spawn.</summary>
    public static TuningTable Load() => Table.Value;

    public static TuningEntry Enemy(string name) => Shipped.Enemy(name);

    public static TuningEntry Effect(string name) => Shipped.Effect(name);

    public static TuningEntry Missile(string name) => Shipped.Missile(name);

    public static string ReadText()
    {
        using var stream = typeof(TuningFile).Assembly.GetManifestResourceStream(ResourceName)
                           ?? throw new TuningException($"tuning: the data file '{ResourceName}' is missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
