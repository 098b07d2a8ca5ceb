/*
 * Grows whole dungeons from seeds through DungeonGrowth.Grow and checks what stands once growth
 * has ended. The first test holds 200 seeds to rules on overlap, room counts and reachability, and
 * tallies how each one ended; the second checks that a seed decides the layout. The seeds are
 * fixed, so a failure can be replayed from the seed in its message.
 */
using Deepgate.Content.Scenes;
using Deepgate.Game.Dungeon;
using Xunit;

namespace Deepgate.Game.Tests.Dungeon;

public class GenerationTests(ITestOutputHelper output)
{
    [Fact]
    public void Two_hundred_dungeons_grow_without_overlaps_to_the_limit_or_stop_for_an_allowed_reason()
    {
        // Every seed counts as either full or blocked, while shortOfLimit and withEvent are
        // tallied independently and can overlap with both.
        int full = 0, blocked = 0, shortOfLimit = 0, withEvent = 0;
        for (ulong seed = 1; seed <= 200; seed++)
        {
            // Grown with the defaults: the shrine as event room and at most 30 simulated seconds.
            var d = DungeonGrowth.Grow(seed);
            var rooms = d.Rooms;
            for (int i = 0; i < rooms.Length; i++)
                for (int j = i + 1; j < rooms.Length; j++)
                    Assert.False(DungeonGrowth.Overlap(rooms[i], rooms[j]), $"seed {seed}: {rooms[i].name} overlaps {rooms[j].name}");

            // The counter may pass maxrooms by two: the extraction room is placed when the count
            // equals the limit, making it one over, and the event room can add another.
            var g = d.Generator;
            // The starting area is the one room no spawn point placed.
            Assert.Equal(g.roomscount, rooms.Length - 1);
            Assert.True(d.Host.FindAll(RoomSpawnpoint.EventTag).Length <= 1, $"seed {seed}: two event rooms");
            Assert.True(d.Host.FindAll(RoomSpawnpoint.ExtractionTag).Length <= 1, $"seed {seed}: two extraction rooms");
            // Standing side by side is not enough: a room counts as reached when one of its doors
            // meets a door of a room already reached. The message lists the rooms left out.
            var reached = d.Reachable();
            Assert.True(rooms.Length == reached.Count, $"seed {seed}: no way into " + string.Join(", ", rooms.Where(r => !reached.Contains(r)).Select(r => $"{r.name} at {r.PlanePosition}")));
            if (d.Host.Find(RoomSpawnpoint.EventTag) is not null) withEvent++;

            // The event room does not look at the limit, so it may come on top of the extraction room.
            Assert.True(g.roomscount <= g.maxrooms + 2, $"seed {seed}: {g.roomscount} rooms");
            // The generator's flag must agree with the scene, since an extraction room that was
            // placed and then removed has to clear it again.
            bool extraction = d.Host.Find(RoomSpawnpoint.ExtractionTag) is not null;
            Assert.Equal(extraction, g.ExtractionCreated);
            if (extraction) full++;
            else blocked++;
            if (g.roomscount < g.maxrooms)
            {
                // Short of the limit, growth may stop only where no opening could place anything more
                // (rooms taken away after the extraction room came can leave it short too).
                var points = d.Host.Find(RoomTemplates.Tag)!.GetComponentsInChildren<RoomSpawnpoint>()
                    .Concat(d.Rooms[0].GetComponentsInChildren<RoomSpawnpoint>()).ToArray();
                // Placed rooms are children of the generator object but the starting area is not,
                // hence the two sources above. An opening that is active and has placed nothing
                // may remain only if its candidate list has run empty.
                var open = points.Where(p => !p.roomCreated && p.active).ToArray();
                Assert.True(open.All(p => p.avaliableRooms.Count == 0), $"seed {seed}: an opening could still grow");
                shortOfLimit++;
            }
        }
        output.WriteLine($"{full} dungeons hold their extraction room, {blocked} found no place for it; {shortOfLimit} stopped short of the limit; {withEvent} hold the event room");
        Assert.Equal(200, full + blocked);
        // The rules above also hold for dungeons that stop early, so these two floors, three in
        // four, catch a change that makes most of them do so.
        Assert.True(full >= 150, $"only {full} of 200 dungeons grew to the limit");
        Assert.True(withEvent >= 150, $"only {withEvent} of 200 dungeons hold the event room");
    }

    [Fact]
    public void The_same_seed_grows_the_same_dungeon()
    {
        // Each call builds its own host, so equal layouts cannot come from shared state. The
        // layout lists names and positions in creation order, which makes a different order of
        // growth a difference too.
        var a = DungeonGrowth.Grow(77);
        var b = DungeonGrowth.Grow(77);
        var c = DungeonGrowth.Grow(78);
        Assert.Equal(a.Layout(), b.Layout());
        Assert.NotEqual(a.Layout(), c.Layout());
        Assert.Equal(DungeonScene.MaxRooms, a.Generator.maxrooms);
    }
}
