using System.Diagnostics;
using System.Runtime.InteropServices;
using Deepgate.Engine;

namespace Deepgate.Desktop;

/// <summary>
/// Runs a game without a window: a given number of frames at a fixed 1/60 s, or frames in real
/// time at the game's target rate until Ctrl+C (or a termination signal).
/// </summary>
public sealed class HeadlessRunner : IRunLoop
{
    public const float FixedFrame = 1f / 60f;

    // A stall (a debugger pause, a sleeping laptop) is handed on as one long frame at most this long.
    private const double LongestFrame = 0.25;

    private readonly int? _frames;
    private readonly ManualResetEventSlim _stop = new();

    /// <param name="frames">Frames to run at a fixed step, or null to run in real time until stopped.</param>
    public HeadlessRunner(int? frames) => _frames = frames;

    /// <summary>Frames run so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Asks the loop to end after the frame it is in.</summary>
    public void Stop() => _stop.Set();

    public int Run(GameHost host)
    {
        var registrations = new List<PosixSignalRegistration>();
        Listen(registrations, PosixSignal.SIGINT);
        Listen(registrations, PosixSignal.SIGTERM);
        try
        {
            if (_frames is int frames) RunFixed(host, frames);
            else RunRealTime(host);
            return 0;
        }
        finally
        {
            foreach (var registration in registrations) registration.Dispose();
        }
    }

    private void Listen(List<PosixSignalRegistration> registrations, PosixSignal signal)
    {
        try
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                Stop();
            }));
        }
        catch (PlatformNotSupportedException) { }
    }

    private void RunFixed(GameHost host, int frames)
    {
        for (int i = 0; i < frames && !_stop.IsSet && !host.QuitRequested; i++)
        {
            host.Frame(FixedFrame);
            FramesRun++;
        }
    }

    private void RunRealTime(GameHost host)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!_stop.IsSet && !host.QuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            host.Frame((float)Math.Min(now - last, LongestFrame));
            FramesRun++;
            last = now;

            int rate = Math.Max(1, host.Time.TargetFrameRate);
            double wait = last + 1.0 / rate - clock.Elapsed.TotalSeconds;
            if (wait > 0) _stop.Wait(TimeSpan.FromSeconds(wait));
        }
    }
}
