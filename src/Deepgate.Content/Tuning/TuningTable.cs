namespace Deepgate.Content.Tuning;

/// <summary>The checked tuning file: entries by section and name.</summary>
public sealed class TuningTable
{
    private readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, TuningEntry>> _sections;

    public TuningTable(IReadOnlyDictionary<string, IReadOnlyDictionary<string, TuningEntry>> sections) => _sections = sections;

    /// <summary>The numbers of the enemy kind whose template is named <paramref name="name"/>.</summary>
    public TuningEntry Enemy(string name) => Entry(TuningReader.Enemies, name);

    /// <summary>The numbers of the effect whose template is named <paramref name="name"/>.</summary>
    public TuningEntry Effect(string name) => Entry(TuningReader.Effects, name);

    /// <summary>The numbers of the missile whose template is named <paramref name="name"/>.</summary>
    public TuningEntry Missile(string name) => Entry(TuningReader.Missiles, name);

    public TuningEntry Entry(string section, string name)
        => _sections.TryGetValue(section, out var entries) && entries.TryGetValue(name, out var entry)
            ? entry
            : throw new TuningException($"tuning: {section}: there is no entry \"{name}\"");
}
