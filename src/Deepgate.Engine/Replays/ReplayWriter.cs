using System.Text;
using Deepgate.Engine.Input;

namespace Deepgate.Engine.Replays;

/// <summary>
/// Records a run as it goes: the header at once, then each frame's input as the frame takes it, so
/// a crash leaves a file that plays up to the frame that crashed. Checks (the frame and a hash of
/// the game's state) go in every <see cref="CheckEvery"/> frames and at a normal end.
/// </summary>
public sealed class ReplayWriter : IFrameTap, IDisposable
{
    public const int CheckEvery = 600;

    // Written through to the file this often, so a crash loses at most a moment.
    private const int FlushEvery = 30;

    private readonly BinaryWriter _out;
    private readonly Func<GameHost, ulong>? _hash;
    private readonly InputFrame _last = new();
    private readonly InputFrame _now = new();
    private uint _lastDt;
    private DateTime _lastClock;
    private long _frames;
    private long _lastCheck = -1;
    private bool _closed;
    private Action? _flush;

    public ReplayWriter(Stream stream, ReplayHeader header, Func<GameHost, ulong>? hash = null)
    {
        _out = new BinaryWriter(stream, new UTF8Encoding(false, true), leaveOpen: false);
        _hash = hash;
        _lastClock = header.Start;
        _out.Write(ReplayFormat.Magic);
        _out.Write(ReplayFormat.Version);
        _out.Write(header.Seed);
        _out.Write(header.Scene);
        _out.Write(header.Start.Ticks);
        _out.Write((byte)(header.AdsWindowed ? 1 : 0));
        _out.Write((ushort)Key.Count);
        _out.Write((ushort)GamepadButton.Count);
        _out.Write(header.Store.Count);
        foreach (var (key, value) in header.Store)
        {
            _out.Write(key);
            _out.Write(value);
        }
        // An empty first frame compares against nothing held, nothing pressed.
        _lastDt = uint.MaxValue;
        _out.Flush();
    }

    /// <summary>Frames recorded so far.</summary>
    public long Frames => _frames;

    /// <summary>Set once a write failed (a full disk): the run goes on, unrecorded from there.</summary>
    public string? Problem { get; private set; }

    public void BeforeFrame(GameHost host, ref float dt) { }

    public void InputTaken(GameHost host)
    {
        if (_closed) return;
        _now.Take(host);
        uint dt = BitConverter.SingleToUInt32Bits(host.Time.UnscaledDeltaTime);
        var clock = host.Clock.Now;
        byte tag = ReplayFormat.Frame;
        if (dt == _lastDt) tag |= ReplayFormat.SameDt;
        bool keys = !_now.SameKeys(_last), pointer = !_now.SamePointer(_last), pad = !_now.SamePad(_last);
        if (keys) tag |= ReplayFormat.Keys;
        if (pointer) tag |= ReplayFormat.Pointer;
        if (pad) tag |= ReplayFormat.Pad;
        if (clock != _lastClock) tag |= ReplayFormat.Clock;
        // Written in place (no closure): this runs every frame and must cost no allocation.
        if (Problem is null)
        {
            try
            {
                _out.Write(tag);
                if (dt != _lastDt) _out.Write(dt);
                if (keys) ReplayFormat.WriteBits(_out, _now.keys);
                if (pointer)
                {
                    _out.Write(_now.pointer.X);
                    _out.Write(_now.pointer.Y);
                    _out.Write((byte)((_now.pointerDown ? 1 : 0) | (_now.pointerRight ? 2 : 0) | (_now.pointerPresent ? 4 : 0) | (_now.pointerTouch ? 8 : 0)));
                    _out.Write(_now.wheel);
                }
                if (pad)
                {
                    _out.Write((byte)(_now.padConnected ? 1 : 0));
                    ReplayFormat.WriteBits(_out, _now.buttons);
                    _out.Write(_now.stick.X);
                    _out.Write(_now.stick.Y);
                }
                if (clock != _lastClock) _out.Write7BitEncodedInt64(ReplayFormat.ZigZag((clock - _lastClock).Ticks / TimeSpan.TicksPerSecond));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Problem = e.Message;
            }
        }
        _last.CopyFrom(_now);
        _lastDt = dt;
        _lastClock = clock;
        _frames++;
    }

    public void AfterFrame(GameHost host)
    {
        if (_closed) return;
        long frame = host.Time.FrameCount;
        if (frame % CheckEvery == 0) WriteCheck(host);
        else if (_frames % FlushEvery == 0) Guard(_flush ??= _out.Flush);
    }

    /// <summary>The run closed normally: a last check for the state it ended in, and the end record.</summary>
    public void Finish(GameHost host)
    {
        if (_closed) return;
        if (_lastCheck != host.Time.FrameCount) WriteCheck(host);
        Guard(() =>
        {
            _out.Write(ReplayFormat.End);
            _out.Flush();
        });
    }

    private void WriteCheck(GameHost host)
    {
        if (_hash is null) return;
        ulong hash = _hash(host);
        _lastCheck = host.Time.FrameCount;
        Guard(() =>
        {
            _out.Write(ReplayFormat.Check);
            _out.Write7BitEncodedInt64(host.Time.FrameCount);
            _out.Write(hash);
            _out.Flush();
        });
    }

    private void Guard(Action write)
    {
        if (Problem is not null) return;
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Problem = e.Message;
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try { _out.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Problem ??= e.Message; }
    }
}
