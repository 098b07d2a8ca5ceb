/*
 * Drives a room's doors from the outside: it moves the player's position, advances the host in
 * fixed steps and reads what roomScript shows. Phase is 0 before the fight, 1 with the doors shut
 * and the enemies awake, and 2 with the doors open. Setup starts a playground holding one room
 * from RoomFixture, and the small helpers read that room's single door. The last test builds three
 * rooms itself and watches the clepka objects of their doors instead.
 */
using System.Numerics;
using Deepgate.Engine.Animation;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;
using Deepgate.Game.Tests.Play;
using Xunit;

namespace Deepgate.Game.Tests.Dungeon;

public class RoomDoorTests
{
    // The flat test room's right wall stands at x 29; the door's query box is 2 units inside it.
    private const float DoorX = 29.5f;
    private static readonly Vector3 InsideDoor = new(27.5f, 1f, 0f);

    /// <summary>
    /// Each entry of mustKill makes one enemy, so [true, true, false] gives three enemies of which
    /// two hold the doors. The room is looked up by its tag after the start.
    /// </summary>
    private static (Playground Ground, roomScript Room) Setup(bool[] mustKill)
    {
        var ground = Playground.Start(extra: h => h.Instantiate(RoomFixture.Room(DoorX, mustKill)));
        var room = ground.Object("room").GetComponent<roomScript>()!;
        return (ground, room);
    }

    /// <summary>
    /// Index 0 is enough because the fixture builds a right door and no left one.
    /// </summary>
    private static AnimationController DoorAnim(roomScript room) => room.doors[0].Object.GetComponent<AnimationController>()!;

    private static bool StopBlocks(roomScript room) => room.doors[0].Object.FindChild("Stop")!.ActiveSelf;

    [Fact]
    public void Doors_close_on_the_second_detection_and_open_at_the_last_must_kill_death()
    {
        var (ground, room) = Setup([true, true, false]);
        // Three enemies are built but the count is 2: the one that need not die is left out.
        Assert.Equal(2, room.enemyCount);
        Assert.All(room.enemies, e => Assert.False(e.Object.ActiveSelf));
        Assert.False(StopBlocks(room));

        ground.Player.Object.Position = InsideDoor;
        // The cap of 10 steps turns a room that never notices the player into a failed assertion
        // instead of an endless loop.
        int steps = 0;
        while (!room.playerEntered && steps++ < 10) RoomFixture.Step(ground.Host);
        Assert.True(room.playerEntered);
        // The first detection only sets playerEntered. The loop must stop on exactly that step,
        // because the next one moves the phase to 1.
        Assert.Equal(0, room.phase);

        RoomFixture.Step(ground.Host);
        Assert.Equal(1, room.phase);
        Assert.True(DoorAnim(room).IsPlaying("Doorclose"));
        Assert.True(StopBlocks(room));
        // The one that need not die wakes with the others.
        Assert.All(room.enemies, e => Assert.True(e.Object.ActiveSelf && e.canMove));

        ground.Run(0.1f);
        var must = room.enemies.Where(e => e.mustKill).ToArray();
        must[0].Death2();
        // No frame runs between the two deaths, so Death2 itself must lower the count and, at
        // zero, open the doors.
        Assert.Equal(1, room.phase);
        must[1].Death2();
        Assert.Equal(2, room.phase);
        Assert.True(DoorAnim(room).IsPlaying("Dooropen"));
        ground.Run(DoorPartsTravel + 0.1f);
        Assert.False(StopBlocks(room));
    }

    private const float DoorPartsTravel = Content.Templates.DoorParts.Travel;

    [Fact]
    public void A_room_of_enemies_that_need_not_die_opens_on_entry_and_leaves_them_asleep()
    {
        var (ground, room) = Setup([false, false]);
        ground.Player.Object.Position = InsideDoor;
        // Detection needs two steps, so five leave room to spare. With no must-kill enemy the room
        // ends in phase 2 and wakes nobody.
        RoomFixture.Step(ground.Host, 5);
        Assert.Equal(2, room.phase);
        Assert.True(DoorAnim(room).IsPlaying("Dooropen"));
        Assert.All(room.enemies, e => Assert.False(e.Object.ActiveSelf));
    }

    [Fact]
    public void A_room_whose_last_must_kill_enemy_died_before_entry_opens_its_doors_on_entry()
    {
        var (ground, room) = Setup([true]);
        // The room keeps its enemies inactive until entry, so this one is woken by hand before it
        // is killed. The count then drops to 0 while the phase stays 0, as nobody has come in yet.
        room.enemies[0].Object.SetActive(true);
        room.enemies[0].Death2();
        ground.Run(0.1f);
        Assert.Equal((0, 0), (room.enemyCount, room.phase));

        ground.Player.Object.Position = InsideDoor;
        RoomFixture.Step(ground.Host, 5);
        Assert.Equal(2, room.phase);
        Assert.True(DoorAnim(room).IsPlaying("Dooropen"));
        ground.Run(DoorPartsTravel + 0.1f);
        Assert.False(StopBlocks(room));
    }

    [Fact]
    public void A_touch_of_one_step_only_marks_the_room_and_a_second_entry_changes_nothing()
    {
        var (ground, room) = Setup([true]);
        ground.Player.Object.Position = InsideDoor;
        while (!room.playerEntered) RoomFixture.Step(ground.Host);
        // The player leaves right after the first detection. Five steps without it show that the
        // closing step needs the player there, not just time passing.
        ground.Player.Object.Position = new Vector3(10f, 1f, 0f);
        RoomFixture.Step(ground.Host, 5);
        Assert.Equal(0, room.phase);
        Assert.All(room.enemies, e => Assert.False(e.Object.ActiveSelf));

        ground.Player.Object.Position = InsideDoor;
        RoomFixture.Step(ground.Host, 3);
        Assert.Equal(1, room.phase);
        room.enemies[0].Death2();
        Assert.Equal(2, room.phase);
        // A direct call stands for another entry; an open room must not fall back to phase 1 and
        // shut its doors.
        room.PlayerEnteredRoom();
        Assert.Equal(2, room.phase);
        Assert.True(DoorAnim(room).IsPlaying("Dooropen"));
    }

    [Fact]
    public void Once_the_goal_can_be_met_a_doorway_facing_another_rooms_door_loses_its_seal_and_a_lone_one_keeps_it()
    {
        // Two rooms meeting at x 29.5 / 31.5, and a third room's door on its own far away.
        var ground = Playground.Start(extra: h =>
        {
            h.Instantiate(RoomFixture.Room(DoorX, []));
            h.Instantiate(RoomFixture.Room(DoorX + 2f, []));
            h.Instantiate(RoomFixture.Room(DoorX + 40f, []));
        });
        // The expected flags further down rely on the rooms coming back in the order they were
        // spawned.
        var doors = ground.Host.FindAll("room").Select(r => r.GetComponent<roomScript>()!.doors[0]).ToArray();
        ground.Run(1f);
        Assert.All(doors, d => Assert.True(d.clepka!.ActiveSelf));
        Assert.DoesNotContain("Update Killed", ground.Host.Log.Lines);

        ground.Manager.objectivecanbecompleted = true;
        ground.Run(0.2f);
        Assert.Equal([false, false, true], doors.Select(d => d.clepka!.ActiveSelf));
        Assert.Equal(3, ground.Host.Log.Lines.Count(l => l == "Update Killed"));
        ground.Run(0.5f);
        // Three lines for three rooms of one door each; the count holding after another 0.5 shows
        // the update runs once and not every frame.
        Assert.Equal(3, ground.Host.Log.Lines.Count(l => l == "Update Killed"));
    }
}
