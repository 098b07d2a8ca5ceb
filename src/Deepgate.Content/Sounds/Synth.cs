/*
 * Turns a list of tone layers into one buffer of samples, which the sound and music libraries wrap
 * in audio clips. Render sizes the buffer to the latest layer end, then adds each layer in turn:
 * oscillator or noise, optional low-pass filter, envelope, volume. A last pass lowers the whole
 * mix if its peak is too high. The noise state runs on from layer to layer, so reordering noise
 * layers changes the samples.
 */
namespace Deepgate.Content.Sounds;

/// <summary>Renders tone layers into mono samples; the same recipe always gives the same samples.</summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public static float[] Render(IReadOnlyList<ToneLayer> layers, int seed)
    {
        float length = 0f;
        foreach (var layer in layers) length = MathF.Max(length, layer.Start + layer.Duration);
        var samples = new float[(int)MathF.Ceiling(length * SampleRate) + 1];
        // The added 1 keeps seed 0 from giving a zero state, on which the xorshift steps below
        // would stay stuck.
        uint noise = (uint)seed * 2654435761u + 1u;

        foreach (var layer in layers)
        {
            int first = (int)(layer.Start * SampleRate);
            int count = (int)(layer.Duration * SampleRate);
            double phase = 0;
            float filtered = 0f;
            for (int i = 0; i < count && first + i < samples.Length; i++)
            {
                float t = i / (float)SampleRate;
                float u = count > 1 ? i / (float)(count - 1) : 0f;
                // Pitch glides by equal ratios, not equal steps: 150 to 55 Hz passes about 91 Hz
                // halfway.
                float hz = layer.FromHz * MathF.Pow(Math.Max(layer.ToHz, 1f) / Math.Max(layer.FromHz, 1f), u);
                if (layer.Vibrato > 0f) hz *= 1f + layer.Vibrato * MathF.Sin(2f * MathF.PI * 7f * t);
                // Summing phase step by step keeps the wave continuous while the pitch moves.
                phase += hz / SampleRate;
                float p = (float)(phase - Math.Floor(phase));

                float v;
                switch (layer.Wave)
                {
                    case Wave.Sine: v = MathF.Sin(2f * MathF.PI * p); break;
                    case Wave.Triangle: v = 1f - 4f * MathF.Abs(p - 0.5f); break;
                    case Wave.Square: v = p < 0.5f ? 0.6f : -0.6f; break;
                    case Wave.Saw: v = 2f * p - 1f; break;
                    default:
                        noise ^= noise << 13;
                        noise ^= noise >> 17;
                        noise ^= noise << 5;
                        v = (noise / (float)uint.MaxValue) * 2f - 1f;
                        break;
                }

                if (layer.CutoffFrom > 0f)
                {
                    float cutoff = layer.CutoffFrom * MathF.Pow(Math.Max(layer.CutoffTo, 1f) / layer.CutoffFrom, u);
                    // One-pole low-pass: a cutoff of 1400 Hz gives a of about 0.33, the share of
                    // the gap to the input closed per sample.
                    float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
                    filtered += a * (v - filtered);
                    v = filtered;
                }

                // With an attack of zero the first branch is never taken, so nothing divides by
                // zero.
                float envelope = t < layer.Attack
                    ? t / layer.Attack
                    : MathF.Exp(-layer.DecayRate * (t - layer.Attack));
                // A short fade at the end keeps the voice from clicking off.
                float tail = MathF.Min(1f, (count - i) / (SampleRate * 0.004f));
                samples[first + i] += v * envelope * tail * layer.Volume;
            }
        }

        float peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        // Scales down only, keeping the balance between layers: a peak of 1.9 halves every sample.
        if (peak > 0.95f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= 0.95f / peak;
        return samples;
    }
}
