namespace Deepgate.Engine.Replays;

/// <summary>
/// The replay file: "DGRP", a version byte, the header, then one record per frame, a check record
/// (the frame and the state's hash) now and then, and an end record once the run closed normally.
/// A frame record stores only what changed since the frame before, so a still frame is one byte;
/// a file cut off anywhere still reads up to its last whole record.
/// </summary>
internal static class ReplayFormat
{
    public static ReadOnlySpan<byte> Magic => "DGRP"u8;
    public const byte Version = 1;

    public const byte Frame = 0x80;
    public const byte SameDt = 0x01;
    public const byte Keys = 0x02;
    public const byte Pointer = 0x04;
    public const byte Pad = 0x08;
    public const byte Clock = 0x10;
    public const byte FrameFlags = SameDt | Keys | Pointer | Pad | Clock;

    public const byte Check = 0x40;
    public const byte End = 0x20;

    public static long ZigZag(long v) => (v << 1) ^ (v >> 63);
    public static long UnZigZag(long v) => (long)((ulong)v >> 1) ^ -(v & 1);

    public static void WriteBits(BinaryWriter w, bool[] bits)
    {
        for (int i = 0; i < bits.Length; i += 8)
        {
            int b = 0;
            for (int j = 0; j < 8 && i + j < bits.Length; j++)
                if (bits[i + j]) b |= 1 << j;
            w.Write((byte)b);
        }
    }

    /// <summary>Reads a bit set written for <paramref name="count"/> entries into bits (extra entries dropped, missing ones false).</summary>
    public static void ReadBits(BinaryReader r, bool[] bits, int count)
    {
        Array.Clear(bits);
        for (int i = 0; i < count; i += 8)
        {
            int b = r.ReadByte();
            for (int j = 0; j < 8 && i + j < count; j++)
                if (i + j < bits.Length) bits[i + j] = (b & (1 << j)) != 0;
        }
    }
}
