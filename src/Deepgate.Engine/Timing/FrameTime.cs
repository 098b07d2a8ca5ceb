namespace Deepgate.Engine.Timing;

/// <summary>The clock of one game: frame durations scaled and unscaled, the fixed step, the time scale.</summary>
public sealed class FrameTime
{
    public const float FixedStep = 0.02f;
    public const int MaxStepsPerFrame = 8;

    private float _scale = 1f;

    /// <summary>Seconds of this step: the frame's scaled duration, or the fixed step inside physics steps.</summary>
    public float DeltaTime => InPhysicsStep ? FixedStep : FrameDelta;

    /// <summary>This frame's duration in scaled time.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>This frame's real duration, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Multiplies frame time; 0 pauses the game clock and physics.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the game began, this frame included.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds since the game began.</summary>
    public double UnscaledNow { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames per second the window aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool InPhysicsStep { get; internal set; }

    /// <summary>An open menu holds the game: this frame's scaled time is 0 whatever the scale.</summary>
    public bool Held { get; internal set; }

    internal void BeginFrame(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        FrameCount++;
        UnscaledDeltaTime = dt;
        FrameDelta = Held ? 0f : dt * _scale;
        Now += FrameDelta;
        UnscaledNow += dt;
    }
}
