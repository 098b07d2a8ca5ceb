namespace Deepgate.Engine.Storage;

/// <summary>Strings by key, each key in its own file of the store's folder.</summary>
public sealed class SettingsStore
{
    public SettingsStore(string folder) => Folder = folder;

    public static SettingsStore InMemory() => new(Path.Combine(Path.GetTempPath(), "deepgate-mem-" + Guid.NewGuid().ToString("N")));

    public string Folder { get; }

    public bool Has(string key) => File.Exists(Path.Combine(Folder, key));

    public string? Get(string key) => Has(key) ? File.ReadAllText(Path.Combine(Folder, key)) : null;

    public void Set(string key, string value)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, key), value);
    }
}
