namespace Deepgate.Content.Sounds;

/// <summary>The game's six named effects, and the few the presentation adds, as short parameter lists.</summary>
public static class SoundRecipes
{
    public static readonly IReadOnlyDictionary<string, ToneLayer[]> All = new Dictionary<string, ToneLayer[]>
    {
        // A meaty thud: a falling low tone under a short, dark crack of noise.
        ["hitsound"] =
        [
            new(Wave.Sine, 0f, 0.16f, 150f, 55f, 0.62f, Attack: 0.002f, DecayRate: 18f),
            new(Wave.Noise, 0f, 0.09f, 0f, 0f, 0.55f, Attack: 0.001f, DecayRate: 35f, CutoffFrom: 2600f, CutoffTo: 500f),
            new(Wave.Square, 0f, 0.04f, 320f, 160f, 0.18f, Attack: 0.001f, DecayRate: 60f),
        ],
        // A quick, light whoosh that rises.
        ["swingsmall"] =
        [
            new(Wave.Noise, 0f, 0.13f, 0f, 0f, 0.5f, Attack: 0.03f, DecayRate: 22f, CutoffFrom: 900f, CutoffTo: 3200f),
            new(Wave.Sine, 0.01f, 0.08f, 500f, 900f, 0.08f, Attack: 0.02f, DecayRate: 30f),
        ],
        // A slower, heavier whoosh with body.
        ["swingbig"] =
        [
            new(Wave.Noise, 0f, 0.26f, 0f, 0f, 0.6f, Attack: 0.07f, DecayRate: 11f, CutoffFrom: 350f, CutoffTo: 1700f),
            new(Wave.Triangle, 0.02f, 0.2f, 110f, 180f, 0.22f, Attack: 0.05f, DecayRate: 12f),
        ],
        // A falling groan with a crunch: something gives up.
        ["death1"] =
        [
            new(Wave.Saw, 0f, 0.5f, 330f, 70f, 0.35f, Attack: 0.01f, DecayRate: 5f, CutoffFrom: 1800f, CutoffTo: 300f, Vibrato: 0.04f),
            new(Wave.Noise, 0f, 0.22f, 0f, 0f, 0.45f, Attack: 0.002f, DecayRate: 14f, CutoffFrom: 1500f, CutoffTo: 250f),
            new(Wave.Sine, 0.05f, 0.35f, 90f, 45f, 0.5f, Attack: 0.01f, DecayRate: 9f),
        ],
        // A coin drops: a bright clink and a smaller bounce.
        ["coin1"] =
        [
            new(Wave.Sine, 0f, 0.14f, 1760f, 1760f, 0.4f, Attack: 0.001f, DecayRate: 30f),
            new(Wave.Sine, 0f, 0.12f, 2640f, 2640f, 0.22f, Attack: 0.001f, DecayRate: 38f),
            new(Wave.Sine, 0.11f, 0.1f, 1760f, 1760f, 0.2f, Attack: 0.001f, DecayRate: 40f),
            new(Wave.Sine, 0.11f, 0.08f, 2640f, 2640f, 0.1f, Attack: 0.001f, DecayRate: 45f),
        ],
        // A coin is picked up: two rising chime notes.
        ["coin2"] =
        [
            new(Wave.Triangle, 0f, 0.09f, 988f, 988f, 0.35f, Attack: 0.002f, DecayRate: 14f),
            new(Wave.Triangle, 0.07f, 0.2f, 1319f, 1319f, 0.38f, Attack: 0.002f, DecayRate: 12f),
            new(Wave.Sine, 0.07f, 0.2f, 2638f, 2638f, 0.1f, Attack: 0.002f, DecayRate: 16f),
        ],
    };

    /// <summary>Sounds of the presentation alone, played by no rule of the game.</summary>
    public static readonly IReadOnlyDictionary<string, ToneLayer[]> Presentation = new Dictionary<string, ToneLayer[]>
    {
        // The hero is hit: a short grunt, a sharp sting of noise over it.
        [HurtSound] =
        [
            new(Wave.Square, 0f, 0.18f, 260f, 150f, 0.28f, Attack: 0.004f, DecayRate: 14f, CutoffFrom: 1400f, CutoffTo: 500f),
            new(Wave.Noise, 0f, 0.07f, 0f, 0f, 0.4f, Attack: 0.001f, DecayRate: 40f, CutoffFrom: 5000f, CutoffTo: 1800f),
            new(Wave.Sine, 0.01f, 0.16f, 110f, 70f, 0.4f, Attack: 0.003f, DecayRate: 16f),
        ],
        // A settings change you can hear: a soft two-note chime.
        [TestSound] =
        [
            new(Wave.Triangle, 0f, 0.12f, 660f, 660f, 0.3f, Attack: 0.003f, DecayRate: 14f),
            new(Wave.Triangle, 0.09f, 0.2f, 880f, 880f, 0.3f, Attack: 0.003f, DecayRate: 11f),
        ],
    };

    public const string HurtSound = "hurt";
    public const string TestSound = "chime";
}
