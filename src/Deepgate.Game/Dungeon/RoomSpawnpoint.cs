using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;

namespace Deepgate.Game.Dungeon;

/// <summary>
/// One opening of a room. Once its short readiness wait is over it places a room there: the
/// mission's event room when enough rooms stand, else a random candidate of its side, and the
/// extraction room when the count is at the limit. A placed room that turns out to overlap an
/// older one is taken away again and the opening tries afresh.
/// </summary>
public sealed class RoomSpawnpoint : Component
{
    public const string EventTag = "eventtag";
    public const string ExtractionTag = "Extraction";

    public bool rightExit;
    public bool leftExit;
    public bool topExit;
    public bool bottomExit;
    public doorscript? connecteddoor;
    public RoomTemplates? roomtemp;
    public List<Template> avaliableRooms = [];
    public Template? room;
    private SceneObject? newRoom;
    private roomScript? newRoomScript;
    public bool active = true;
    public bool cancreateroom;
    public bool roomCreated;
    private int temp;
    public float a;
    public bool CreatedExtraction;
    public int EssentialNum = 4;

    /// <summary>The room standing here now (what generation checks read).</summary>
    public SceneObject? NewRoom => newRoom;

    /// <summary>This opening's room, the one whose openings include it.</summary>
    private roomScript? _ownRoom;

    protected override void Start()
    {
        roomtemp = Find(RoomTemplates.Tag)?.GetComponent<RoomTemplates>();
        _ownRoom = Object.Parent?.GetComponentInParent<roomScript>();
        a = Random.Range(1e-9f, 0.3f);
        StartSequence(createroom());
        if (roomtemp is null) return;
        if (rightExit) avaliableRooms.AddRange(roomtemp.rightrooms);
        else if (leftExit) avaliableRooms.AddRange(roomtemp.leftrooms);
        else if (topExit) avaliableRooms = roomtemp.toprooms;
        else if (bottomExit) avaliableRooms = roomtemp.bottomrooms;
    }

    public IEnumerator<Wait> createroom()
    {
        yield return Wait.Seconds(a);
        cancreateroom = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.tag == roomsizedetector.Tag) active = false;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Object.tag == roomsizedetector.Tag) active = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.tag == roomsizedetector.Tag) active = true;
    }

    protected override void OnPhysicsStep()
    {
        var rt = roomtemp;
        if (rt is null) return;
        // A room about to be taken away for overlapping grows nothing: what it placed would be
        // left standing with no way in once it is gone.
        bool doomed = IsDoomed(_ownRoom);

        // The flags first: the tag searches are the dearer part of the test.
        if (!doomed && cancreateroom && !roomCreated && active && rt.allm?.eventRoom is { } eventRoom
            && rt.roomscount >= EssentialNum && !rt.EventCreated && Find(EventTag) is null)
        {
            rt.EventCreated = true;
            rt.roomscount++;
            roomCreated = true;
            Place(rt.Fit(eventRoom, Side));
        }

        if (!doomed && cancreateroom && !roomCreated && rt.roomscount < rt.maxrooms && active && avaliableRooms.Count > 0)
        {
            temp = Random.Range(0, avaliableRooms.Count);
            rt.roomscount++;
            roomCreated = true;
            Place(avaliableRooms[temp]);
        }

        if (!doomed && cancreateroom && !roomCreated && active && rt.roomscount == rt.maxrooms
            && !rt.ExtractionCreated && rt.extractionRooms.Count > 0 && Find(ExtractionTag) is null)
        {
            rt.ExtractionCreated = true;
            CreatedExtraction = true;
            rt.roomscount++;
            roomCreated = true;
            Place(rt.Fit(rt.extractionRooms[0], Side));
        }

        ResolveOverlap(rt);
    }

    /// <summary>The side of this opening, 0 right, 1 left, 2 top, 3 bottom; the first set flag, like the candidates.</summary>
    private int Side => rightExit ? 0 : leftExit ? 1 : topExit ? 2 : bottomExit ? 3 : 0;

    private void Place(Template template)
    {
        room = template;
        newRoom = Spawn(template, Object.Position, default, roomtemp!.Object);
        newRoomScript = newRoom.GetComponent<roomScript>();
        if (newRoomScript is null) return;
        newRoomScript.underGenerator = true;
        // The values the room takes when it starts, later this same frame, before the clock moves on.
        newRoomScript.roomID = roomtemp.time;
        newRoomScript.roomcount = roomtemp.roomscount;
    }

    private void ResolveOverlap(RoomTemplates rt)
    {
        // A room already on its way out counts as gone, so a frame of several steps removes it once.
        if (!Standing(newRoom) || newRoomScript is null || !newRoomScript.colRoom.Exists()) return;
        var other = newRoomScript.colRoom!.Parent?.GetComponent<roomScript>();
        if (other is null || !newRoomScript.collidesWithRoom) return;

        if (newRoomScript.roomID > other.roomID)
        {
            if (CreatedExtraction)
            {
                CreatedExtraction = false;
                rt.ExtractionCreated = false;
                WaitAgain();
            }
            if (newRoomScript.isEssential)
            {
                rt.EventCreated = false;
                EssentialNum++;
            }
            if (temp >= 0 && temp < avaliableRooms.Count) avaliableRooms.RemoveAt(temp);
            Destroy(newRoom);
            roomCreated = false;
            rt.roomscount--;
        }
        else if (newRoomScript.roomID == other.roomID)
        {
            Destroy(newRoom);
            if (newRoomScript.isEssential)
            {
                rt.EventCreated = false;
                EssentialNum++;
            }
            roomCreated = false;
            rt.roomscount--;
            if (CreatedExtraction)
            {
                CreatedExtraction = false;
                rt.ExtractionCreated = false;
                WaitAgain();
            }
        }
    }

    /// <summary>
    /// The extraction room did not fit here. Nothing else keeps the first opening in line from taking
    /// it again at once, step after step, so this one waits afresh and the others get their turn.
    /// </summary>
    private void WaitAgain()
    {
        cancreateroom = false;
        a = Random.Range(1e-9f, 0.3f);
        StartSequence(createroom());
    }

    private static bool Standing(SceneObject? obj) => obj.Exists() && !obj!.IsDestroying;

    /// <summary>
    /// The room placed by the generator has met another room's extent that is at least as old, so
    /// its spawn point will take it away. Until the overlap names the other room (the step after it
    /// began) assume so too; an overlap that ended before naming anyone was with a room already gone.
    /// </summary>
    private bool IsDoomed(roomScript? own)
    {
        if (own is null || !own.underGenerator || !own.collidesWithRoom) return false;
        if (own.colRoom is null) return ++_unnamedSteps <= UnnamedOverlapSteps;
        if (!own.colRoom.Exists()) return false;
        var other = own.colRoom.Parent?.GetComponent<roomScript>();
        return other is not null && own.roomID >= other.roomID;
    }

    /// <summary>Steps an overlap may go without naming the other room before it is taken as over.</summary>
    private const int UnnamedOverlapSteps = 3;

    private int _unnamedSteps;
}
