namespace Deepgate.Content.Tuning;

/// <summary>One checked entry of the tuning file: an enemy kind's or an effect's numbers by field name.</summary>
public sealed class TuningEntry
{
    private readonly IReadOnlyDictionary<string, float> _values;

    public TuningEntry(string where, IReadOnlyDictionary<string, float> values)
    {
        Where = where;
        _values = values;
    }

    /// <summary>"enemies \"Knight\"": the entry as error messages name it.</summary>
    public string Where { get; }

    public bool Has(string field) => _values.ContainsKey(field);

    /// <summary>A field every entry of this kind must give; its absence names the entry.</summary>
    public float Float(string field)
        => _values.TryGetValue(field, out float f) ? f : throw new TuningException($"tuning: {Where}: the field '{field}' is missing");

    public int Int(string field) => (int)Float(field);

    /// <summary>A field the entry may leave out, keeping <paramref name="fallback"/>.</summary>
    public float Float(string field, float fallback) => _values.TryGetValue(field, out float f) ? f : fallback;

    public int Int(string field, int fallback) => _values.TryGetValue(field, out float f) ? (int)f : fallback;
}
