/*
 * Checks a chest's life from hidden to shown to opened, and that a room map can build one. The
 * manager's objectiveCompleted flag moves the chest out of hiding on the next frame; after that,
 * interacting or calling openChest opens it, and its dropper releases the loot after a delay.
 * Frames and runs between the steps matter, because the state, the collider and the loot follow
 * simulated time.
 */
using Deepgate.Content.Templates;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Physics;
using Deepgate.Game.Loot;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Loot;

public class ChestTests
{
    private static (Playground g, Chest chest) ChestBeside(int dungeonLevel = 3)
    {
        var g = Playground.Start();
        g.Manager.dungeonlvl = dungeonLevel;
        var chest = g.Host.Spawn(LootTemplates.Chest, LootFixture.Beside(g, 2f)).GetComponent<Chest>()!;
        g.Frame();
        return (g, chest);
    }

    [Fact]
    public void A_chest_stays_hidden_and_shut_until_the_objective_is_completed()
    {
        var (g, chest) = ChestBeside();
        var box = chest.GetComponent<BoxCollider>()!;
        // Interacting while hidden must neither open the chest nor queue an opening, so a full
        // second passes before the world is searched for loot.
        chest.GetComponent<Interactables>()!.Interact();
        g.Run(1f);
        Assert.Equal((Chest.Hidden, false), (chest.state, box.enabled));
        Assert.Empty(LootFixture.Named(g, "Item pickup"));
        Assert.False(chest.Object.FindChild("Look")!.GetComponent<Engine.Drawing.PictureDrawer>()!.shown);

        g.Manager.objectiveCompleted = true;
        g.Frame();
        Assert.Equal((Chest.Shown, true), (chest.state, box.enabled));
        Assert.Equal("ChestAppear", chest.anim!.StateName);
        Assert.Equal(3, chest.level);
    }

    [Fact]
    public void A_long_press_opens_a_chest_once_and_its_loot_comes_out_after_five_twelfths_of_a_second()
    {
        var (g, chest) = ChestBeside();
        g.Manager.objectiveCompleted = true;
        g.Frame();
        var inter = chest.GetComponent<Interactables>()!;
        // Ten opening calls over five frames stand in for a held press. Loot falling more than
        // once would show up as a second item pickup below.
        for (int i = 0; i < 5; i++)
        {
            inter.Interact();
            chest.openChest();
            g.Frame();
        }
        Assert.Equal(Chest.Opened, chest.state);
        Assert.False(chest.GetComponent<BoxCollider>()!.enabled);
        Assert.Empty(LootFixture.Named(g, "Item pickup"));

        // Five twelfths of a second is about 0.417, so 0.4 more on top of the frames already run
        // passes it.
        g.Run(0.4f);
        // The chest's table always holds an item and a coin.
        var item = Assert.Single(LootFixture.Named(g, "Item pickup"));
        Assert.Equal(3, item.GetComponentInChildren<ItemPickup>()!.level);
        // A resource drop is also a root named "Coin", so the filter on -1 counts just the plain
        // coin.
        Assert.Single(LootFixture.Named(g, "Coin"), c => c.GetComponentInChildren<coin>()!.alternativeDrop == -1);
        Assert.Equal("chestOpen", chest.anim!.StateName);
        g.Run(1f);
        Assert.True(chest.Object.Exists());
        Assert.Single(LootFixture.Named(g, "Item pickup"));
    }

    [Fact]
    public void A_rooms_chest_marker_builds_a_real_chest_standing_on_its_floor()
    {
        var map = Content.Rooms.RoomMap.Parse("chest room", """
            map:
            ########
            #......#
            #..$...#
            ########
            """);
        var room = Content.Rooms.DungeonRoom.Build(map, System.Numerics.Vector2.Zero);
        var chest = Assert.Single(room.GetComponentsInChildren<Chest>());
        Assert.NotNull(chest.drop);
        Assert.Null(chest.drop!.enemy);
        // The marker is at column 3, so its centre is x = 3.5, and the bottom wall row is one unit
        // high, which puts the floor at y = 1.
        Assert.Equal(new System.Numerics.Vector3(3.5f, 1f, 0f), chest.Object.Position);
    }
}
