using Deepgate.Engine.Scenes;
using Deepgate.Game.Dungeon;
using Xunit;

namespace Deepgate.Game.Tests.Dungeon;

public class GenerationEdgeTests
{
    [Fact]
    public void Rooms_placed_in_the_same_step_that_overlap_are_both_removed_and_no_candidate_is_dropped()
    {
        var f = new GenerationFixture();
        f.Right.cancreateroom = true;
        f.Top.cancreateroom = true;
        f.Step();
        Assert.Equal(2, f.Generator.roomscount);
        var first = f.Placed();
        f.HoldPlaced();
        var right = f.Right;
        var top = f.Top;

        Assert.True(f.StepUntil(() => !right.roomCreated && !top.roomCreated));
        f.Step(); // gone at the end of the frame; both openings may already be trying again
        Assert.All(first, r => Assert.False(r.Exists()));
        Assert.Equal([f.TallRoom], right.avaliableRooms);
        Assert.Equal([f.WideRoom], f.Generator.toprooms);
        Assert.Same(f.Generator.toprooms, top.avaliableRooms);
    }

    [Fact]
    public void A_younger_room_that_overlaps_is_removed_and_dropped_from_the_shared_list_of_every_top_opening()
    {
        var f = new GenerationFixture();
        f.Right.cancreateroom = true;
        f.Step(2);
        f.HoldPlaced();
        var tall = f.Placed().Single();

        f.Top.cancreateroom = true;
        f.Step();
        Assert.True(f.Top.roomCreated);
        Assert.True(f.StepUntil(() => !f.Top.roomCreated));
        f.Step();
        Assert.True(tall.Exists());
        Assert.Equal([tall], f.Placed());
        Assert.Equal(1, f.Generator.roomscount);
        Assert.Empty(f.Generator.toprooms);
        Assert.Empty(f.Top.avaliableRooms);
        Assert.Equal([f.TallRoom], f.Right.avaliableRooms);
        // Out of candidates, the top opening places nothing more.
        f.Step(5);
        Assert.False(f.Top.roomCreated);
    }

    [Fact]
    public void The_event_room_waits_for_the_essential_count_and_a_removal_raises_it()
    {
        var f = new GenerationFixture(maxrooms: 3, eventRoom: null);
        f.Generator.allm = new Management.Allmanager { eventRoom = f.WideEventRoom };
        f.Generator.toprooms.Clear();
        // The tall room stands first, so the event room through the ceiling will be the younger.
        f.Right.cancreateroom = true;
        f.Step(2);
        f.HoldPlaced();
        f.Generator.roomscount = 3;
        f.Top.cancreateroom = true;
        f.Step(3);
        Assert.False(f.Top.roomCreated);
        Assert.False(f.Generator.EventCreated);

        f.Generator.roomscount = 4;
        f.Step();
        Assert.True(f.Generator.EventCreated);
        Assert.Equal(5, f.Generator.roomscount);
        // The event room overlaps the tall room and is the younger: away it goes, and this opening now waits for 5.
        Assert.True(f.StepUntil(() => !f.Top.roomCreated));
        f.Step(2);
        Assert.False(f.Generator.EventCreated);
        Assert.Equal(5, f.Top.EssentialNum);
        Assert.Equal(4, f.Generator.roomscount);
        Assert.False(f.Top.roomCreated);
    }

    [Fact]
    public void The_extraction_room_comes_only_at_the_limit_exactly_and_again_after_a_removal()
    {
        var f = new GenerationFixture(maxrooms: 2, extraction: true);
        f.Generator.toprooms.Clear();
        f.Right.cancreateroom = true;
        f.Step(2);
        f.HoldPlaced();
        var top = f.Top;
        top.cancreateroom = true;
        foreach (int count in new[] { 0, 3 })
        {
            f.Generator.roomscount = count;
            f.Step(2);
            Assert.False(top.roomCreated, $"placed at {count}");
        }

        f.Generator.roomscount = 2;
        f.Step();
        Assert.True(top.roomCreated && top.CreatedExtraction && f.Generator.ExtractionCreated);
        Assert.Same(f.WideRoom, top.room);
        Assert.Equal(3, f.Generator.roomscount);
        // It overlaps the tall room: removed, the count is back at the limit, and it is placed again,
        // after a fresh readiness wait (so other openings are not shut out by this one's retries).
        Assert.True(f.StepUntil(() => !top.roomCreated));
        Assert.Equal(2, f.Generator.roomscount);
        Assert.False(f.Generator.ExtractionCreated || top.CreatedExtraction);
        Assert.False(top.cancreateroom);
        Assert.True(f.StepUntil(() => top.roomCreated, 30));
        Assert.True(f.Generator.ExtractionCreated);
        Assert.Same(f.WideRoom, top.room);
        Assert.Equal(3, f.Generator.roomscount);
    }

    [Fact]
    public void An_opening_inside_another_room_or_not_yet_ready_places_nothing()
    {
        var f = new GenerationFixture();
        // A room beside the hub that no spawn point placed covers the right opening.
        var blocker = f.Host.Spawn(f.TallRoom, f.Right.Object.Position);
        f.Step(2);
        Assert.False(f.Right.active);
        f.Right.cancreateroom = true;
        f.Step(3);
        Assert.False(f.Right.roomCreated);

        f.Host.Destroy(blocker);
        Assert.True(f.StepUntil(() => f.Right.roomCreated, 3));
        Assert.True(f.Right.active || f.Right.NewRoom is not null);

        // Ready in every way but its wait: nothing.
        Assert.False(f.Top.cancreateroom);
        f.Step(3);
        Assert.False(f.Top.roomCreated);
    }
}
