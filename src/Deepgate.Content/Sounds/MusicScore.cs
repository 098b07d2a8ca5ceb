namespace Deepgate.Content.Sounds;

/// <summary>
/// The two loops, written as notes and turned into tone layers: a calm one for the hall and the
/// title, a tenser one for fights. Every note ends by the loop's end, so the loop joins without a seam.
/// </summary>
public static class MusicScore
{
    public const string Calm = "calm";
    public const string Fight = "fight";

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Slow and warm: a soft pad, a low root and a gentle arpeggio over Am, F, C, G.</summary>
    public static List<ToneLayer> CalmLoop(out float length)
    {
        const float beat = 60f / 76f;
        const float bar = beat * 4f;
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        var notes = new List<ToneLayer>();
        for (int b = 0; b < 8; b++)
        {
            var chord = chords[b % 4];
            float at = b * bar;
            foreach (int n in chord)
                notes.Add(new(Wave.Triangle, at, bar, Hz(n), Hz(n), 0.09f, Attack: 0.5f, DecayRate: 0.35f, CutoffFrom: 1400f, CutoffTo: 900f));
            notes.Add(new(Wave.Sine, at, bar * 0.5f, Hz(chord[0] - 12), Hz(chord[0] - 12), 0.22f, Attack: 0.05f, DecayRate: 1.2f));
            notes.Add(new(Wave.Sine, at + bar * 0.5f, bar * 0.5f, Hz(chord[0] - 12), Hz(chord[0] - 12), 0.16f, Attack: 0.05f, DecayRate: 1.4f));
            // Up the chord and an octave above, then back down.
            int[] arp = [chord[0] + 12, chord[1] + 12, chord[2] + 12, chord[0] + 24, chord[2] + 12, chord[1] + 12, chord[0] + 12, chord[2]];
            for (int i = 0; i < arp.Length; i++)
                notes.Add(new(Wave.Sine, at + i * beat * 0.5f, beat * 0.5f, Hz(arp[i]), Hz(arp[i]), 0.07f, Attack: 0.01f, DecayRate: 3.5f));
        }
        length = 8 * bar;
        return notes;
    }

    /// <summary>Driving: kick and snare, ticking hats, a filtered eighth-note bass and stabs over Dm, B♭, C, A.</summary>
    public static List<ToneLayer> FightLoop(out float length)
    {
        const float beat = 60f / 132f;
        const float bar = beat * 4f;
        const float eighth = beat * 0.5f;
        int[][] chords = [[50, 53, 57], [46, 50, 53], [48, 52, 55], [45, 49, 52]];
        var notes = new List<ToneLayer>();
        for (int b = 0; b < 8; b++)
        {
            var chord = chords[b % 4];
            float at = b * bar;
            for (int i = 0; i < 8; i++)
            {
                float t = at + i * eighth;
                int root = chord[0] - 12 + (i % 4 == 3 ? 12 : 0);
                notes.Add(new(Wave.Saw, t, eighth, Hz(root), Hz(root), 0.2f, Attack: 0.004f, DecayRate: 7f, CutoffFrom: 1100f, CutoffTo: 380f));
                notes.Add(new(Wave.Noise, t, 0.03f, 0f, 0f, i % 2 == 0 ? 0.06f : 0.035f, Attack: 0.001f, DecayRate: 90f, CutoffFrom: 9000f, CutoffTo: 7000f));
            }
            for (int q = 0; q < 4; q++)
            {
                float t = at + q * beat;
                if (q % 2 == 0) notes.Add(new(Wave.Sine, t, 0.16f, 130f, 45f, 0.55f, Attack: 0.002f, DecayRate: 16f));
                else notes.Add(new(Wave.Noise, t, 0.14f, 0f, 0f, 0.22f, Attack: 0.001f, DecayRate: 24f, CutoffFrom: 4200f, CutoffTo: 1500f));
                // A short stab of the chord on the off-beat.
                foreach (int n in chord)
                    notes.Add(new(Wave.Square, t + eighth, eighth * 0.8f, Hz(n + 12), Hz(n + 12), 0.035f, Attack: 0.003f, DecayRate: 9f, CutoffFrom: 2600f, CutoffTo: 1200f));
            }
        }
        length = 8 * bar;
        return notes;
    }
}
