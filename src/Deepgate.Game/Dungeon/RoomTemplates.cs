using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Management;

namespace Deepgate.Game.Dungeon;

/// <summary>
/// The dungeon's generator: the room templates sorted by the side of the opening they serve, the
/// count of rooms standing and the room limit. The spawn points do the placing; this keeps the
/// shared count and clock, and says when growth has settled.
/// </summary>
public sealed class RoomTemplates : Component
{
    public const string Tag = "Dungeon";

    /// <summary>The clock stops once it passes this many seconds.</summary>
    public const float ClockLimit = 25f;

    public const float SettleSeconds = 3f;

    public List<Template> rightrooms = [];
    public List<Template> leftrooms = [];
    public List<Template> toprooms = [];
    public List<Template> bottomrooms = [];
    public List<Template> objectiverooms = [];
    public List<Template> extractionRooms = [];
    public List<float> roomIDs = [];
    public Template? horizontaldoor;
    public Template? verticaldoor;
    public int roomscount;
    public int maxrooms;
    public bool temp;
    public Allmanager? allm;
    public bool ExtractionCreated;
    public bool EventCreated;
    public int dungeonlvl;
    public float time;

    /// <summary>
    /// The same room fitted to an opening's side (0 right, 1 left, 2 top, 3 bottom), for the event
    /// and extraction rooms, which any opening may place; none keeps the template as it is.
    /// </summary>
    public Func<Template, int, Template?>? fitting;

    public Template Fit(Template template, int side) => fitting?.Invoke(template, side) ?? template;

    protected override void Start()
    {
        allm = Find("Allmanager")?.GetComponent<Allmanager>();
    }

    protected override void OnFrame()
    {
        if (time <= ClockLimit) time += Time.DeltaTime;
        // Every frame at the limit starts another settle; whichever ends first settles it.
        if (roomscount >= maxrooms && !temp) StartSequence(Settle());
    }

    private IEnumerator<Wait> Settle()
    {
        yield return Wait.Seconds(SettleSeconds);
        temp = true;
    }
}
