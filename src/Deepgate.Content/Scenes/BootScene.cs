using Deepgate.Content.Catalogue;
using Deepgate.Content.Loot;
using Deepgate.Content.Tuning;
using Deepgate.Engine;
using Deepgate.Game.Management;
using Deepgate.Game.Menus;
using Deepgate.Game.Progress;

namespace Deepgate.Content.Scenes;

/// <summary>The first scene: the one manager object that lives for the whole run.</summary>
public static class BootScene
{
    public const string Name = "boot";
    public const string ManagerTag = "Allmanager";

    /// <summary>One-time event flags kept in the save record; flag 0 is the tutorial.</summary>
    public const int EventCount = 4;

    public static void Build(GameHost host)
    {
        // Read before anything exists, so a broken catalogue, loot, recipe or tuning file stops the start instead of half a game.
        var catalogue = CatalogueFile.Load();
        LootFile.Validate(catalogue);
        RecipeFile.Load(catalogue);
        DungeonPlaces.Resolve(catalogue.missions);
        TuningFile.Load();

        var manager = host.CreateObject("Allmanager");
        manager.tag = ManagerTag;
        manager.Add(new SaveManager { eventsnum = EventCount, resnum = catalogue.resources.Length, alld = catalogue });
        manager.AddComponent<Allmanager>();
        manager.AddComponent<RecordKeeper>();
        manager.Add(catalogue);
        manager.Add(new SettingsApplier());
        manager.SurviveLoads();

        var next = host.Shared<BootPlan>().next;
        if (next != Name && host.Scenes.Has(next)) host.Scenes.Load(next);
    }
}
