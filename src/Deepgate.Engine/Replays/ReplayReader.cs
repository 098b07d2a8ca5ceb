using System.Text;

namespace Deepgate.Engine.Replays;

/// <summary>
/// Reads a replay frame by frame, never all at once. After each frame it has also read the checks
/// that follow it, so the recorded hash of that frame is known before the frame is played.
/// </summary>
public sealed class ReplayReader : IDisposable
{
    private readonly BinaryReader _in;
    private readonly int _keyCount;
    private readonly int _buttonCount;
    private int _pendingTag = -1;
    private uint _dt;
    private DateTime _clock;

    private ReplayReader(BinaryReader input, ReplayHeader header, int keyCount, int buttonCount)
    {
        _in = input;
        Header = header;
        _keyCount = keyCount;
        _buttonCount = buttonCount;
        _clock = header.Start;
    }

    public ReplayHeader Header { get; }

    /// <summary>This frame's input, overwritten by each <see cref="Next"/>.</summary>
    public InputFrame Input { get; } = new();

    public float Dt => BitConverter.UInt32BitsToSingle(_dt);

    /// <summary>The date and time this frame saw.</summary>
    public DateTime Clock => _clock;

    /// <summary>Frames read so far.</summary>
    public long Frames { get; private set; }

    public ReplayEnding Ending { get; private set; }

    /// <summary>The recorded hash of each checked frame read so far.</summary>
    public Dictionary<long, ulong> Checks { get; } = [];

    public static ReplayReader Open(Stream stream)
    {
        var input = new BinaryReader(stream, new UTF8Encoding(false, true), leaveOpen: false);
        try
        {
            Span<byte> magic = stackalloc byte[4];
            if (input.Read(magic) != 4 || !magic.SequenceEqual(ReplayFormat.Magic)) throw new ReplayFormatException("it is not a replay of this game");
            byte version = input.ReadByte();
            if (version != ReplayFormat.Version) throw new ReplayFormatException($"it is a replay of version {version}, and this game plays version {ReplayFormat.Version}");
            ulong seed = input.ReadUInt64();
            string scene = input.ReadString();
            var start = new DateTime(input.ReadInt64(), DateTimeKind.Local);
            bool adsWindowed = (input.ReadByte() & 1) != 0;
            int keys = input.ReadUInt16(), buttons = input.ReadUInt16();
            int count = input.ReadInt32();
            if (count < 0) throw new ReplayFormatException("its header is damaged");
            var store = new List<KeyValuePair<string, string>>(Math.Min(count, 1024));
            for (int i = 0; i < count; i++) store.Add(new(input.ReadString(), input.ReadString()));
            var header = new ReplayHeader { Seed = seed, Scene = scene, Start = start, AdsWindowed = adsWindowed, Store = store };
            var reader = new ReplayReader(input, header, keys, buttons);
            reader.ReadTag();
            return reader;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or DecoderFallbackException or ArgumentOutOfRangeException)
        {
            input.Dispose();
            throw new ReplayFormatException(e is EndOfStreamException ? "it ends inside its header" : "its header is damaged");
        }
        catch
        {
            input.Dispose();
            throw;
        }
    }

    /// <summary>Reads the next frame into <see cref="Input"/>, <see cref="Dt"/> and <see cref="Clock"/>; false at the end of what can be read.</summary>
    public bool Next()
    {
        if (_pendingTag < 0) return false;
        int tag = _pendingTag;
        try
        {
            if ((tag & ReplayFormat.SameDt) == 0) _dt = _in.ReadUInt32();
            if ((tag & ReplayFormat.Keys) != 0) ReplayFormat.ReadBits(_in, Input.keys, _keyCount);
            if ((tag & ReplayFormat.Pointer) != 0)
            {
                Input.pointer = new(_in.ReadSingle(), _in.ReadSingle());
                int bits = _in.ReadByte();
                Input.pointerDown = (bits & 1) != 0;
                Input.pointerRight = (bits & 2) != 0;
                Input.pointerPresent = (bits & 4) != 0;
                Input.pointerTouch = (bits & 8) != 0;
                Input.wheel = _in.ReadSingle();
            }
            if ((tag & ReplayFormat.Pad) != 0)
            {
                Input.padConnected = (_in.ReadByte() & 1) != 0;
                ReplayFormat.ReadBits(_in, Input.buttons, _buttonCount);
                Input.stick = new(_in.ReadSingle(), _in.ReadSingle());
            }
            if ((tag & ReplayFormat.Clock) != 0)
                _clock = _clock.AddSeconds(ReplayFormat.UnZigZag(_in.Read7BitEncodedInt64()));
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentOutOfRangeException)
        {
            // The last frame was cut through: it is not played.
            Stop(e is EndOfStreamException ? ReplayEnding.Cut : ReplayEnding.Damaged);
            return false;
        }
        Frames++;
        ReadTag();
        return true;
    }

    /// <summary>Reads on to the next frame's tag, taking the checks and the end on the way.</summary>
    private void ReadTag()
    {
        try
        {
            while (true)
            {
                int tag = _in.BaseStream.ReadByte();
                if (tag < 0)
                {
                    Stop(ReplayEnding.Cut);
                    return;
                }
                if (tag == ReplayFormat.Check)
                {
                    long frame = _in.Read7BitEncodedInt64();
                    Checks[frame] = _in.ReadUInt64();
                    continue;
                }
                if (tag == ReplayFormat.End)
                {
                    Stop(ReplayEnding.Complete);
                    return;
                }
                if ((tag & ~ReplayFormat.FrameFlags) != ReplayFormat.Frame)
                {
                    Stop(ReplayEnding.Damaged);
                    return;
                }
                _pendingTag = tag;
                return;
            }
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException)
        {
            Stop(e is EndOfStreamException ? ReplayEnding.Cut : ReplayEnding.Damaged);
        }
    }

    /// <summary>Whether another frame follows the one just read.</summary>
    public bool HasNext => _pendingTag >= 0;

    private void Stop(ReplayEnding ending)
    {
        _pendingTag = -1;
        Ending = ending;
    }

    public void Dispose() => _in.Dispose();
}
