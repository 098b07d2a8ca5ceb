/*
 * Follows an item from the ground into the save, and tests the label above it and the
 * Interactables component that starts the pickup. A dropper makes the pickup, which ignores the
 * character for about a second; after that an interaction stores its id and level in the save, or
 * refuses when the category is full. Parent and child matter here: the pickup component sits on a
 * child, the label on the root, and taking the item must remove the root.
 */
using System.Numerics;
using Deepgate.Content.Templates;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Drawing;
using Deepgate.Game.Loot;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Loot;

public class PickupTests
{
    /// <summary>An item dropped where the character stands.</summary>
    private static (Playground g, ItemPickup pickup) ItemUnderfoot(int id = 8, int type = 0, int level = 3)
    {
        var g = Playground.Start();
        // The roll is replaced by a chosen item, and the frame after DropItem lets the new pickup
        // start before a test uses it.
        var drop = LootFixture.Holding(g, g.Position, id, type);
        drop.DropItem(level);
        g.Frame();
        return (g, drop.itemPickup!);
    }

    [Fact]
    public void An_item_cannot_be_taken_in_its_first_second_then_interact_takes_it_into_the_save()
    {
        var (g, pickup) = ItemUnderfoot(id: 8, type: 0, level: 3);
        int saves = g.Save.SaveCount;
        // Pressed once, while the item cannot yet be taken, and not released. The same press takes
        // it later, so the press stays on until the item is ready.
        g.Hud.Interact1();
        g.Run(0.85f);
        Assert.Equal("Untagged", pickup.Object.tag);
        Assert.Equal([0], g.Save.state.id);

        // The two runs add up to 1.15 seconds and so lie on either side of the one-second limit.
        g.Run(0.3f);
        Assert.Equal([0, 8], g.Save.state.id);
        // The ids and levels are parallel lists: slot 1 holds weapon 8 at level 3, next to the
        // starting weapon, also level 3.
        Assert.Equal([3, 3], g.Save.state.lvl);
        Assert.True(g.Save.SaveCount > saves);
        Assert.Contains(g.Host.Log.Lines, l => l.Contains("<Data"));
        Assert.True(g.Host.Audio.CountPlayed("coin2") >= 1);
        g.Frame();
        Assert.False(pickup.Object.Parent.Exists(), "the whole pickup is gone");
        Assert.Contains(g.Host.Objects, o => o.name == "Sparkle");
    }

    /// <summary>
    /// The pickup is refused only above 30 stored, so the one taken at 30 makes 31, and 31 is the
    /// first count that is turned away.
    /// </summary>
    [Theory]
    [InlineData(29, true)]
    [InlineData(30, true)]
    [InlineData(31, false)]
    public void A_category_takes_pickups_up_to_one_past_its_slots(int stored, bool taken)
    {
        var (g, pickup) = ItemUnderfoot();
        while (g.Save.state.id.Count < stored)
        {
            g.Save.state.id.Add(1);
            // Both lists must grow together, because an item's level is found by its position
            // among the ids.
            g.Save.state.lvl.Add(1);
        }
        g.Host.Log.Clear();
        var inter = pickup.GetComponent<Interactables>()!;

        // One long press calls in on frame after frame.
        for (int i = 0; i < 3; i++)
        {
            inter.Interact();
            // A taken pickup is finished after one call; only the refused case goes on with the
            // held press.
            if (taken) break;
            g.Frame();
        }

        Assert.Equal(taken ? stored + 1 : stored, g.Save.state.id.Count);
        // Each of the three refused calls writes its own log line, although only one note is
        // shown.
        Assert.Equal(taken ? 0 : 3, g.Host.Log.Lines.Count(l => l == "you're full!"));
        g.Frame();
        Assert.Equal(!taken, pickup.Object.Exists());
        // However long the press, one note over the character at a time.
        Assert.Equal(taken ? 0 : 1, LootFixture.Named(g, "Full note").Length);
    }

    [Fact]
    public void A_pickup_of_an_unknown_kind_does_nothing()
    {
        var (g, pickup) = ItemUnderfoot(type: 6);
        int saves = g.Save.SaveCount;
        // Called directly, without the wait or the interaction, so that the unknown type 6 alone
        // decides the result.
        pickup.Pickup();
        g.Frame();
        Assert.True(pickup.Object.Exists());
        Assert.Equal(saves, g.Save.SaveCount);
    }

    [Fact]
    public void A_lying_item_glows_in_its_rarity_colour_and_names_itself_when_the_character_is_near()
    {
        var g = Playground.Start();
        var drop = LootFixture.Holding(g, LootFixture.Beside(g, 6f), 11, 0);
        drop.DropItem(2);
        g.Run(0.5f);
        var root = drop.itemPickup!.Object.Parent!;
        var label = root.GetComponent<PickupLabel>()!;
        var katana = g.Manager.alld!.weapons[11];
        Assert.Equal(katana.name, label.nameText!.text);
        Assert.Equal("Epic weapon", label.rarityText!.text);
        // The glow's own alpha is copied into the expected colour, so only red, green and blue are
        // compared. Rarity 3 is the one named Epic.
        Assert.Equal(Game.Progress.Rarity.Colour(3) with { a = label.glow!.color.a }, label.glow.color);
        Assert.False(label.nameText.shown);

        // From six units away the texts were hidden; at one unit they must show after a single
        // frame.
        g.Player.Object.Position = root.Position - new Vector3(1f, 0f, 0f);
        g.Frame();
        Assert.True(label.nameText.shown && label.rarityText.shown);
        Assert.Same(katana.weaponSprite, drop.itemPickup.Object.GetComponent<PictureDrawer>()!.picture);
    }

    [Fact]
    public void Interaction_marks_event_0_and_clears_the_mission_when_asked()
    {
        var g = Playground.Start();
        var obj = g.Host.CreateObject("Gate");
        var inter = obj.Add(new Interactables { smallInteractions = 1, resetAllm = true, interactionType = 9 });
        g.Frame();
        // The mission values are set to something other than their defaults first, so that the
        // reset can be seen to clear them.
        g.Manager.dungeonlvl = 4;
        g.Manager.dungeonGoal = 2;
        g.Manager.objectiveCompleted = true;
        g.Manager.place = LootTemplates.Coin;

        inter.Interact();

        Assert.True(g.Save.state.eventsHappen[0]);
        Assert.Equal((0, 0, false, false), (g.Manager.dungeonlvl, g.Manager.dungeonGoal, g.Manager.objectiveCompleted, g.Manager.shouldGiveObjective));
        Assert.Null(g.Manager.place);
    }
}
