using Deepgate.Engine.Scenes;
using Deepgate.Engine.Storage;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Management;

/// <summary>
/// Keeps the lifetime records beside the game manager: read at start, the time played counted
/// each frame, written at each mission's end, each scene change and on quitting.
/// </summary>
public sealed class RecordKeeper : Component
{
    public LifetimeRecords records = new();

    protected override void Awake()
    {
        records = LifetimeRecords.Read(Store.Get(LifetimeRecords.StoreKey));
        Scenes.Loaded += OnSceneLoaded;
    }

    protected override void OnDestroy() => Scenes.Loaded -= OnSceneLoaded;

    private void OnSceneLoaded(string scene) => Save();

    protected override void OnFrame() => records.playSeconds += Time.UnscaledDeltaTime;

    public void Add(MissionRecap recap)
    {
        records.Add(recap);
        Save();
    }

    /// <summary>Writes the records; a disk that refuses them costs nothing but the write (the save says so already).</summary>
    public void Save()
    {
        try
        {
            Store.Set(LifetimeRecords.StoreKey, records.Write());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write($"could not write the records: {SettingsStore.Describe(e)}");
        }
    }

    /// <summary>The keeper of the running game, on the manager object.</summary>
    public static RecordKeeper? Of(Component from) => from.Find("Allmanager")?.GetComponent<RecordKeeper>();
}
