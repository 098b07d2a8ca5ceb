/*
 * Checks that the authored rooms and starting areas give the dungeon generator enough to work
 * with. The tests read RoomLibrary, DungeonRooms and DungeonPlaces directly, or let
 * DungeonRooms.Furnish fill a bare RoomTemplates, and no dungeon is grown. Most of the numbers are
 * lower bounds, so rooms can be added without changing them.
 */
using Deepgate.Content.Rooms;
using Deepgate.Content.Scenes;
using Deepgate.Engine.Scenes;
using Xunit;

namespace Deepgate.Game.Tests.Dungeon;

public class DungeonContentTests
{
    [Fact]
    public void Every_side_has_candidates_and_every_special_room_fits_every_side()
    {
        var ordinary = RoomLibrary.Names().Where(n => RoomLibrary.Get(n).Setting("kind", "") == DungeonRooms.RoomKind).ToList();
        Assert.True(ordinary.Count >= 16, $"{ordinary.Count} ordinary rooms");
        Assert.All(new[] { DungeonRooms.RightRooms, DungeonRooms.LeftRooms, DungeonRooms.TopRooms, DungeonRooms.BottomRooms },
            list => Assert.True(list.Count >= 4));
        Assert.True(DungeonScene.MaxRooms >= 9);

        Assert.True(DungeonRooms.EventRooms.Count >= 2);
        foreach (var name in DungeonRooms.EventRooms.Append("extraction"))
        {
            var room = DungeonRooms.Named(name)!;
            // The four side numbers stand for the four directions a doorway can face. A side
            // without a fit would leave openings of that direction unable to place the room.
            for (int side = 0; side < 4; side++) Assert.NotNull(DungeonRooms.Fit(room, side));
        }
        Assert.Equal("true", RoomLibrary.Get("event-shrine").Setting("essential", ""));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_shallow_dungeon_is_dealt_only_the_rooms_meant_for_its_level_on_every_side(int level)
    {
        // The level has to be set before Furnish runs, because Furnish chooses what goes into the
        // four side lists by it.
        var generator = new Game.Dungeon.RoomTemplates { dungeonlvl = level };
        DungeonRooms.Furnish(generator);
        var sides = new[] { generator.rightrooms, generator.leftrooms, generator.toprooms, generator.bottomrooms };
        Assert.All(sides, list => Assert.NotEmpty(list));
        // The lists are flattened so that one misplaced template on any side fails, and its name
        // is given as the message.
        Assert.All(sides.SelectMany(l => l), t => Assert.True(DungeonRooms.FirstLevel(t) <= level, t.Name));
        // Kept back: a first dungeon meets neither the crowded crossroads nor the juggernaut's corridor.
        Assert.Equal(level >= 3, sides.SelectMany(l => l).Any(t => t.Name.StartsWith("crossroads@", StringComparison.Ordinal)));
        Assert.DoesNotContain(sides.SelectMany(l => l), t => t.Name.StartsWith("corridor@", StringComparison.Ordinal));

        // At level 15 nothing is held back: the right-hand list is as long as the complete one,
        // which shows that the shorter lists above come from the level.
        var deep = new Game.Dungeon.RoomTemplates { dungeonlvl = 15 };
        DungeonRooms.Furnish(deep);
        Assert.Equal(DungeonRooms.RightRooms.Count, deep.rightrooms.Count);
    }

    [Theory]
    [InlineData("start-halls")]
    [InlineData("start-caves")]
    [InlineData("start-depths")]
    [InlineData("start-tutorial")]
    public void Every_starting_area_the_missions_name_has_a_start_and_a_way_on(string name)
    {
        var place = DungeonPlaces.Get(name);
        Assert.NotNull(place);
        // The place is built without a host. It needs the named start object somewhere in its tree
        // and at least one spawn point, since without one no room could grow from it.
        var root = place!.Build();
        Assert.NotNull(Find(root, DungeonScene.StartName));
        Assert.NotEmpty(root.GetComponentsInChildren<Game.Dungeon.RoomSpawnpoint>());
    }

    /// <summary>
    /// Depth-first search that includes the object itself and returns null when no name matches.
    /// The child query is lazy, so it stops at the first branch with a match.
    /// </summary>
    private static SceneObject? Find(SceneObject obj, string name)
        => obj.name == name ? obj : obj.Children.Select(c => Find(c, name)).FirstOrDefault(c => c is not null);
}
