using System.Numerics;
using Deepgate.Content.Art;
using Deepgate.Content.Templates;
using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Game;
using Deepgate.Game.Dungeon;
using Deepgate.Game.Enemies;
using Deepgate.Game.Management;

namespace Deepgate.Content.Rooms;

/// <summary>
/// What makes a built map a room of the dungeon: the room component on its root, its extent, a
/// spawn point beyond every opening, its doors, its enemies and its special markers.
/// </summary>
public static class DungeonRoom
{
    public const string RoomTag = "room";
    public const string StartName = "Player start";

    /// <summary>How far the extent stays inside the room's box, so rooms that only touch do not overlap.</summary>
    public const float ExtentInset = 0.25f;

    public const float SpawnPointRadius = 0.3f;

    /// <summary>The "event" setting of a crystal-defence room: its 'E' is the crystal to defend.</summary>
    public const string DefenceEvent = "defence";
    public const string LairEvent = "lair";
    public const char GroundSpawn = '1';
    public const char RaisedSpawn = '2';

    /// <summary>The standard markers plus the dungeon's own, for a map built as a room of the dungeon.</summary>
    public static Dictionary<char, Action<RoomBuilder, int, int>> Makers(RoomMap map)
    {
        var makers = Props.Standard();
        makers[RoomMarkers.Start] = (r, x, y) => r.Child(StartName, r.Floor(x, y));
        makers[RoomMarkers.Event] = Event;
        makers[RoomMarkers.Extraction] = (r, x, y) => r.Child("Extraction", r.Floor(x, y)).tag = RoomSpawnpoint.ExtractionTag;
        makers[RoomMarkers.Lamp] = Lamp;
        foreach (var (mark, (kind, mustKill)) in EnemyKinds.Of(map))
            makers[mark] = (r, x, y) => Enemy(r, x, y, kind, mustKill);
        return makers;
    }

    /// <summary>Builds the whole room; the map's lower-left corner at <paramref name="mapOffset"/> from the root.</summary>
    public static SceneObject Build(RoomMap map, Vector2 mapOffset)
    {
        var builder = new RoomBuilder(map, mapOffset);
        var root = builder.Root;
        root.tag = RoomTag;
        // The room component first, so it is the first to start of everything in the room.
        root.Add(new roomScript { isEssential = map.Setting("essential", "false") == "true" });
        var makers = Makers(map);
        string eventKind = map.Setting("event", "");
        if (eventKind == DefenceEvent) DefenceMarkers(makers);
        // A lair's event is its boss; its mark carries no crystal.
        if (eventKind == LairEvent) makers[RoomMarkers.Event] = (r, x, y) => r.Child("Event mark", r.Floor(x, y)).tag = RoomSpawnpoint.EventTag;
        builder.Build(makers);
        Extent(builder);
        foreach (var opening in RoomMarkers.Openings(map))
        {
            SpawnPoint(builder, opening);
            Door(builder, opening);
        }
        return root;
    }

    private static void Extent(RoomBuilder r)
    {
        var (x0, y0, x1, y1) = RoomMarkers.Extent(r.Map);
        var min = r.Corner(x0, y0);
        var max = r.Corner(x1 + 1, y1 + 1);
        var extent = r.Child("Extent", (min + max) * 0.5f);
        extent.tag = roomsizedetector.Tag;
        extent.layer = Layers.RoomExtent;
        var size = new Vector2(max.X - min.X, max.Y - min.Y) - new Vector2(2f * ExtentInset);
        extent.Add(new BoxCollider { size = size, isTrigger = true });
        extent.Add(new roomsizedetector());
        var loose = r.Root.GetComponentsInChildren<Body>(includeInactive: true).Where(b => b.Object.layer == Layers.Props).ToArray();
        if (loose.Length > 0) extent.Add(new SleepingProps { bodies = loose });
    }

    private static void SpawnPoint(RoomBuilder r, Opening opening)
    {
        var (bx, by) = opening.Beyond;
        var point = r.Child("Spawn " + opening.Side.ToString().ToLowerInvariant(), r.Corner(bx, by));
        point.layer = Layers.RoomExtent;
        // The trigger sits in the middle of the gap's first cell outside, where the next room will be.
        float half = RoomMarkers.OpeningSize * 0.5f;
        var middle = opening.Side is OpeningSide.Left or OpeningSide.Right ? new Vector2(0.5f, half) : new Vector2(half, 0.5f);
        point.Add(new CircleCollider { radius = SpawnPointRadius, offset = middle, isTrigger = true });
        point.Add(new RoomSpawnpoint
        {
            rightExit = opening.Side == OpeningSide.Right,
            leftExit = opening.Side == OpeningSide.Left,
            topExit = opening.Side == OpeningSide.Top,
            bottomExit = opening.Side == OpeningSide.Bottom,
        });
    }

    /// <summary>The opening's door, standing at the bottom centre of its doorway.</summary>
    private static void Door(RoomBuilder r, Opening opening)
    {
        bool side = opening.Side is OpeningSide.Left or OpeningSide.Right;
        var at = side ? r.Floor(opening.X, opening.Y) : r.Corner(opening.X, opening.Y) + new Vector3(RoomMarkers.OpeningSize * 0.5f, 0f, 0f);
        var door = DoorParts.Build(Vector3.Zero, rightDoor: opening.Side == OpeningSide.Right, leftDoor: opening.Side == OpeningSide.Left,
            topDoor: opening.Side == OpeningSide.Top, bottomDoor: opening.Side == OpeningSide.Bottom, parent: r.Root);
        door.Position = at;
    }

    private static void Enemy(RoomBuilder r, int x, int y, string kind, bool mustKill)
    {
        var enemy = EnemyKinds.ByName[kind].Build();
        enemy.SetParent(r.Root);
        enemy.Position = r.Floor(x, y) + new Vector3(0f, 0.2f, 0f);
        if (enemy.GetComponent<Enemy>() is { } e) e.mustKill = mustKill;
    }

    /// <summary>The event's mark: a crystal on a plinth, tagged so the generator knows the event room stands.</summary>
    private static void Event(RoomBuilder r, int x, int y)
    {
        Props.Crystal(r, x, y);
        r.Root.Children[^1].tag = RoomSpawnpoint.EventTag;
    }

    /// <summary>
    /// A defence room: 'E' is the real crystal with its wave sender, '1' and '2' where the waves
    /// come in on the floor and on the raised places; the sender learns them once the map is built.
    /// </summary>
    private static void DefenceMarkers(Dictionary<char, Action<RoomBuilder, int, int>> makers)
    {
        CrustalDefence? defence = null;
        var ground = new List<SceneObject?>();
        var raised = new List<SceneObject?>();
        makers[RoomMarkers.Event] = (r, x, y) =>
        {
            defence = CrystalTemplate.Defence(r.Root, r.Floor(x, y));
            // The crystal is tagged as the friend and the sender sleeps, so a plain mark tells the generator the event room stands.
            r.Child("Event mark", r.Floor(x, y)).tag = RoomSpawnpoint.EventTag;
            Wire();
        };
        makers[GroundSpawn] = (r, x, y) => { ground.Add(r.Child("Ground spawn", r.Floor(x, y) + new Vector3(0f, 0.2f, 0f))); Wire(); };
        makers[RaisedSpawn] = (r, x, y) => { raised.Add(r.Child("Raised spawn", r.Floor(x, y) + new Vector3(0f, 0.2f, 0f))); Wire(); };

        void Wire()
        {
            if (defence is null) return;
            defence.spawnPositions = [.. ground];
            defence.HighGroundSpawnPositions = [.. raised];
        }
    }

    /// <summary>A hanging lamp: a cold steady light without a torch's flame.</summary>
    private static void Lamp(RoomBuilder r, int x, int y)
    {
        var lamp = r.Picture("prop.chain", r.Floor(x, y) + new Vector3(0f, 1f, 0f), RoomBuilder.Order.BackProps, objectName: "Lamp");
        var glow = r.Child("Glow", r.Floor(x, y) + new Vector3(0f, 0.2f, 0f), lamp);
        glow.Add(new Light2D { color = Props.CrystalLight, radius = 6f, intensity = 0.8f });
    }
}
