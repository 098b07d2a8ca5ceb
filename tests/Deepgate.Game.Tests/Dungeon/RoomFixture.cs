using System.Numerics;
using Deepgate.Content.Templates;
using Deepgate.Engine;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;

namespace Deepgate.Game.Tests.Dungeon;

/// <summary>Hand-built rooms for the room, door, light and objective tests.</summary>
internal static class RoomFixture
{
    /// <summary>
    /// A room tree as the generator would clone it: a root tagged "room" with its script, a door in
    /// its right wall at <paramref name="doorX"/>, an extent area with the room light, lights and enemies.
    /// </summary>
    public static SceneObject Room(float doorX, bool[] mustKill, float[]? lights = null, bool underGenerator = true)
    {
        var root = new SceneObject("Room") { tag = "room" };
        root.Add(new roomScript { underGenerator = underGenerator });
        DoorParts.Build(new Vector3(doorX, 1f, 0f), rightDoor: true, leftDoor: false, parent: root);
        var extent = new SceneObject("Extent") { tag = "roomSizeDetector", layer = Layers.RoomExtent, LocalPosition = new Vector3(doorX - 5f, 3f, 0f) };
        extent.Add(new BoxCollider { size = new Vector2(8f, 6f), isTrigger = true });
        extent.Add(new roomsizedetector());
        extent.SetParent(root);
        foreach (float level in lights ?? [])
        {
            var lamp = new SceneObject("Lamp") { LocalPosition = new Vector3(doorX - 6f, 3f, 0f) };
            lamp.Add(new Light2D { intensity = level });
            lamp.SetParent(root);
        }
        foreach (bool must in mustKill) Enemy(must).SetParent(root);
        return root;
    }

    /// <summary>A bare enemy far above the floor of the test room, out of everyone's way.</summary>
    public static SceneObject Enemy(bool mustKill)
    {
        var obj = new SceneObject("Enemy") { LocalPosition = new Vector3(0f, 40f, 0f) };
        obj.Add(new Enemy { mustKill = mustKill, health = 10 });
        obj.Add(new PictureDrawer());
        obj.GetComponent<Enemy>()!.sprite = obj.GetComponent<PictureDrawer>();
        return obj;
    }

    /// <summary>One fixed physics step per frame, so steps can be counted.</summary>
    public static void Step(GameHost host, int steps = 1)
    {
        for (int i = 0; i < steps; i++) host.Frame(0.02f);
    }
}
