namespace Deepgate.Content.Sounds;

/// <summary>
/// One voice of a synthesised effect: a wave whose pitch slides from one frequency to another,
/// shaped by an attack and an exponential decay, optionally through a sweeping low-pass filter.
/// </summary>
/// <param name="Start">Seconds from the start of the effect.</param>
/// <param name="Duration">Seconds the voice lasts.</param>
/// <param name="FromHz">Pitch at the start (for noise: ignored).</param>
/// <param name="ToHz">Pitch at the end (exponential slide).</param>
/// <param name="Volume">Peak level, 0..1.</param>
/// <param name="Attack">Seconds to reach the peak.</param>
/// <param name="DecayRate">How fast the level falls after the attack (per second, exponential).</param>
/// <param name="CutoffFrom">Low-pass cutoff at the start, Hz (0 = no filter).</param>
/// <param name="CutoffTo">Low-pass cutoff at the end, Hz.</param>
/// <param name="Vibrato">Pitch wobble depth as a fraction of the pitch.</param>
public sealed record ToneLayer(
    Wave Wave,
    float Start,
    float Duration,
    float FromHz,
    float ToHz,
    float Volume,
    float Attack = 0.004f,
    float DecayRate = 8f,
    float CutoffFrom = 0f,
    float CutoffTo = 0f,
    float Vibrato = 0f);
