/*
 * While something stays in a door's trigger, the door queries a box just inside its room and
 * reports a collider tagged Player to roomScript. The room answers through closeDoor and openDoor,
 * which play animations.
 */
using System.Numerics;
using Deepgate.Engine.Animation;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;

namespace Deepgate.Game.Dungeon;

/// <summary>A room's door: notices the player just inside the room and tells the room.</summary>
public sealed class doorscript : Component
{
    private AnimationController? anim;
    public bool rightDoor;
    public bool leftDoor;
    public bool topDoor;
    public bool bottomDoor;
    public SceneObject? light;
    public roomScript? room;
    public SceneObject? clepka;
    public List<Collider> player = [];

    /// <summary>Layers the inside-the-room query looks at.</summary>
    public int queryMask = Layers.PlayerMask;

    protected override void Start()
    {
        anim = GetComponent<AnimationController>();
        room = GetComponentInParent<roomScript>();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (room is null) return;
        var p = Object.Position;
        // The box is centred 2 units left of a right door: at X 10 it looks around X 8.
        if (rightDoor) Look(new Vector2(p.X - 2f, p.Y + 0.5f));
        if (leftDoor) Look(new Vector2(p.X + 2f, p.Y + 0.5f));
    }

    private void Look(Vector2 centre)
    {
        Physics.OverlapBoxAll(centre, new Vector2(1f, 4f), queryMask, player);
        foreach (var c in player)
        {
            if (c.Object.tag != "Player") continue;
            // PlayerEnteredRoom returns at once while playerEntered is false, so the first
            // sighting only sets the flag and a later one acts.
            room!.PlayerEnteredRoom();
            room.playerEntered = true;
        }
    }

    public void closeDoor() => anim?.Play("Doorclose");

    public void openDoor() => anim?.Play("Dooropen");
}
