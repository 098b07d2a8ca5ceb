using Deepgate.Engine.Drawing;
using Deepgate.Engine.Physics;
using Deepgate.Engine.Scenes;
using Deepgate.Engine.Timing;
using Deepgate.Game.Presentation;

namespace Deepgate.Game.Dungeon;

/// <summary>
/// A room's extent: a trigger over the whole room. It tells the room when another room's extent
/// overlaps it, so the generator can take the younger one away, and keeps the room dark until the
/// player first walks in, then fades its lights back up in steps of 0.1.
/// </summary>
public sealed class roomsizedetector : Component
{
    public const string Tag = "roomSizeDetector";

    public const float Step = 0.1f;

    public roomScript? roomScript;
    public bool playerIsInroom;
    public Light2D[] light = [];
    public List<float> templightintensity = [];
    public float lightcor;

    protected override void Awake()
    {
        roomScript = GetComponentInParent<roomScript>();
        var room = roomScript?.Object ?? Object;
        light = room.GetComponentsInChildren<Light2D>();
        foreach (var l in light)
        {
            if (!l.Exists()) continue;
            templightintensity.Add(Level(l));
            SetLevel(l, 0f);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Object.tag;
        if (tag == Tag && roomScript is not null) roomScript.collidesWithRoom = true;
        if (tag != "Player") return;
        playerIsInroom = true;
        foreach (var l in light)
        {
            if (!l.Exists()) continue;
            l.Object.SetActive(true);
            StartSequence(changeLight());
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.Object.tag != Tag || roomScript is null) return;
        roomScript.collidesWithRoom = true;
        roomScript.colRoom = other.Object;
    }

    private IEnumerator<Wait> changeLight()
    {
        yield return Wait.Seconds(0.01f);
        for (int num = 0; num < light.Length; num++) changeLightI(num);
        lightcor += Step;
        if (lightcor <= 1f) StartSequence(changeLight());
    }

    public void changeLightI(int num)
    {
        if (num < 0 || num >= light.Length || num >= templightintensity.Count) return;
        var l = light[num];
        if (!l.Exists()) return;
        float level = Level(l);
        if (level < templightintensity[num]) SetLevel(l, level + Step);
    }

    // A flame's light breathes around its flicker's base; that base is the level the room fades.
    private static float Level(Light2D l) => l.GetComponent<LightFlicker>() is { } flicker ? flicker.baseIntensity : l.intensity;

    private static void SetLevel(Light2D l, float value)
    {
        if (l.GetComponent<LightFlicker>() is { } flicker) flicker.baseIntensity = value;
        l.intensity = value;
    }
}
