/*
 * Boots the game on a given save record, puts known values into the catalogue, loads the lobby and
 * hands tests the hall's screens and the input to drive them. Owning builds a record, Start turns
 * it into a Hall, and the opening, showing and clicking helpers then act on it. Game time passes
 * through Host.Frame, so the helpers step the frames their actions need. The components are looked
 * up once, in the constructor, so the lobby has to be loaded by then.
 */
using Deepgate.Content;
using Deepgate.Content.Scenes;
using Deepgate.Engine;
using Deepgate.Engine.Input;
using Deepgate.Engine.Interface;
using Deepgate.Game.Character;
using Deepgate.Game.Management;
using Deepgate.Game.Menus;
using Deepgate.Game.Progress;

namespace Deepgate.Game.Tests.Menus;

/// <summary>
/// The real hall on a known record, with a few catalogue entries given known values, so the
/// screens' texts can be written out in full. Stepped at a fixed 1/60 s.
/// </summary>
internal sealed class Hall
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// Finds objects by name or tag in the loaded lobby; a missing manager, player or arsenal
    /// object throws here rather than later in a test.
    /// </summary>
    private Hall(GameHost host)
    {
        Host = host;
        var manager = host.Find("Allmanager")!;
        Save = manager.GetComponent<SaveManager>()!;
        Manager = manager.GetComponent<Allmanager>()!;
        Catalogue = manager.GetComponent<AllData>()!;
        Player = host.Find("Player")!.GetComponent<Player>()!;
        var arsenalRoot = host.Find(ArsenalBuilder.Tag)!;
        Arsenal = arsenalRoot.GetComponent<arsenal>()!;
        Screen = arsenalRoot.GetComponent<ArsenalScreen>()!;
        Forge = FindForge(host);
        Crafting = Forge.crafting!;
    }

    /// <summary>
    /// The forge is found by its component, not by a name. The first CraftingScreen wins, and a
    /// hall without one throws instead of returning null.
    /// </summary>
    private static CraftingScreen FindForge(GameHost host)
    {
        foreach (var o in host.Objects)
            if (o.GetComponent<CraftingScreen>() is { } s) return s;
        throw new InvalidOperationException("the hall has no forge screen");
    }

    public GameHost Host { get; }
    public SaveManager Save { get; }
    /// <summary>
    /// Read through Save on each use, so it follows if the manager's state object is replaced.
    /// </summary>
    public Data Record => Save.state;
    public Allmanager Manager { get; }
    public AllData Catalogue { get; }
    public Player Player { get; }
    public arsenal Arsenal { get; }
    public ArsenalScreen Screen { get; }
    public CraftingScreen Forge { get; }
    public Crafting Crafting { get; }

    /// <summary>
    /// Weapons [0] Oak Blade, common; [1] Ember Edge, epic; [2] Sun Maul, rarity 4; ult [0] Gale,
    /// rare; helmets [0] Tin Cap, uncommon, [2] bare head; armour [0] Quilt, common; resources
    /// [0] Ore, [1] Hide, [2] Rune.
    /// </summary>
    public static Hall Start(Data record)
    {
        var host = Play.Playground.Seen(new GameHost(new HostOptions { Seed = 3 }));
        host.MakeCurrent();
        // The save text has to be in the store before the boot scene starts, so that it is there
        // when the save is read.
        host.Store.Set(SaveManager.SaveKey, SaveText.Write(record));
        GameContent.Register(host);
        GameContent.Start(host, BootScene.Name);
        // The catalogue is changed between boot and lobby: its entries are reachable once boot has
        // run, and the hall's screens should find the new names when they are built.
        var alld = host.Find("Allmanager")!.GetComponent<AllData>()!;
        Weapon(alld.weapons[0], "Oak Blade", 0, damage: 6, cooldown: 0.5f, range: 2f, knockback: 1.25f);
        Weapon(alld.weapons[1], "Ember Edge", 3, damage: 12, cooldown: 0.3f, range: 1.5f, knockback: 3f);
        Weapon(alld.weapons[2], "Sun Maul", 4, damage: 30, cooldown: 1f, range: 2.5f, knockback: 6f);
        (alld.ults[0].name, alld.ults[0].rarity, alld.ults[0].info) = ("Gale", 2, "A ring of wind.");
        (alld.helmets[0].name, alld.helmets[0].rarity, alld.helmets[0].defence, alld.helmets[0].mass) = ("Tin Cap", 1, 4, 3);
        (alld.armors[0].name, alld.armors[0].rarity, alld.armors[0].defence, alld.armors[0].mass) = ("Quilt", 0, 5, 12);
        alld.resources[0].name = "Ore";
        alld.resources[1].name = "Hide";
        alld.resources[2].name = "Rune";
        host.Scenes.Load(LobbyScene.Name);
        // The load is followed by a frame before the constructor searches for the lobby's objects;
        // the 0.3 s after it let the hall settle.
        host.Frame(Dt);
        var hall = new Hall(host);
        hall.Run(0.3f);
        return hall;
    }

    private static void Weapon(Game.Progress.Weapon w, string name, int rarity, int damage, float cooldown, float range, float knockback)
        => (w.name, w.rarity, w.damage, w.cooldown, w.range, w.knockback) = (name, rarity, damage, cooldown, range, knockback);

    /// <summary>A record with the given weapons (id, level) and one of each other kind.</summary>
    public static Data Owning(params (int id, int lvl)[] weapons)
    {
        var data = new Data { playerMasteryLevel = 3, Coins = 1000 };
        // id and lvl are parallel lists: entry i of one belongs to entry i of the other, so both
        // must grow together.
        foreach (var (id, lvl) in weapons)
        {
            data.id.Add(id);
            data.lvl.Add(lvl);
        }
        data.ultid.Add(0);
        data.ultlvl.Add(2);
        // Helmet 2 at level 1 comes first, then helmet 0 at level 2, so list position and
        // catalogue id differ and a mix-up of the two can show.
        data.helmid.AddRange([2, 0]);
        data.helmlvl.AddRange([1, 2]);
        data.armorid.Add(0);
        data.armorlvl.Add(1);
        // One count for each resource id from 0 to 7, for a test to fill in by index.
        for (int i = 0; i < 8; i++) data.resources.Add(0);
        return data;
    }

    public void Run(float seconds)
    {
        // Rounded because float division may land just under a whole number: 0.3 s must give 18
        // frames, not a truncated 17.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) Host.Frame(Dt);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Frame(Dt);
    }

    public void OpenArsenal()
    {
        // Plays the menu's opening directly, without walking the player there, then steps 24
        // frames.
        Screen.menu!.Play("menuopen");
        Run(0.4f);
    }

    public void OpenForge()
    {
        Forge.menu!.Play("menuopen");
        Run(0.4f);
    }

    /// <summary>
    /// Down for one frame and up for the next, so that a second Tap of the same key counts as a new
    /// press.
    /// </summary>
    public void Tap(Key key)
    {
        Host.Keyboard.Set(key, true);
        Host.Frame(Dt);
        Host.Keyboard.Set(key, false);
        Host.Frame(Dt);
    }

    public void Tap(GamepadButton button)
    {
        Host.Gamepad.Set(button, true);
        Host.Frame(Dt);
        Host.Gamepad.Set(button, false);
        Host.Frame(Dt);
    }

    /// <summary>Show a kind's panel (as its tab does) and let its buttons start.</summary>
    public void Show(int kind)
    {
        // A list already on show is left alone, and no frame is stepped.
        if (Arsenal.selected == kind && Arsenal.Lists[kind]!.ActiveSelf) return;
        Screen.SelectKind(kind);
        Frames(3);
    }

    /// <summary>The equip buttons of a kind that show an item, in slot order.</summary>
    public List<ChangeWeapon> Buttons(int kind)
    {
        Show(kind);
        return Arsenal.Lists[kind]!.GetComponentsInChildren<ChangeWeapon>().Where(b => b.ShowsItem).OrderBy(b => b.slotNumber).ToList();
    }

    /// <summary>
    /// Unlike Buttons, this also finds a slot that shows no item; a slot number without a button
    /// throws.
    /// </summary>
    public ChangeWeapon Button(int kind, int slot)
    {
        Show(kind);
        return Arsenal.Lists[kind]!.GetComponentsInChildren<ChangeWeapon>().First(b => b.slotNumber == slot);
    }

    /// <summary>
    /// Works the button as a keyboard user would, by focus and Enter, so the interface's own
    /// confirm path runs. Two frames pass.
    /// </summary>
    public void Click(ChangeWeapon equip)
    {
        var button = equip.Object.GetComponent<Button>()!;
        Host.UI.Focus(button);
        Tap(Key.Enter);
    }
}
