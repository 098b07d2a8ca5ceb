/*
 * Converts between an array of colours and a PNG file, one method for each direction. Write puts
 * out the signature and then three chunks, each framed by WriteChunk, which gets its checksum from
 * Crc32. Read walks the chunks, gathers the compressed data, inflates it and passes each row to
 * Unfilter, which rebuilds the bytes in place with Paeth's help. Rows go top first both ways, and
 * the checksum table is built once and kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Deepgate.Engine.Drawing;

/// <summary>Writes and reads plain 8-bit RGBA PNG files (for previews, screenshots and their checks).</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static void Write(string path, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        // Checked before File.Create, which would empty an existing file at that path.
        if (pixels.Length != width * height) throw new ArgumentException("Pixel count does not match the size.");
        using var file = File.Create(path);
        file.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bit depth
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);

        using var raw = new MemoryStream();
        // Closing the compressor writes its last block and checksum, so it must end before raw is
        // read; leaveOpen keeps raw usable after that.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[1 + width * 4];
            for (int y = 0; y < height; y++)
            {
                // Each row starts with its filter type; 0 means the bytes are stored as they are.
                row[0] = 0;
                for (int x = 0; x < width; x++)
                {
                    var c = pixels[y * width + x];
                    int o = 1 + x * 4;
                    row[o] = c.r;
                    row[o + 1] = c.g;
                    row[o + 2] = c.b;
                    row[o + 3] = c.a;
                }
                z.Write(row);
            }
        }
        WriteChunk(file, "IDAT", raw.ToArray());
        WriteChunk(file, "IEND", []);
    }

    /// <summary>Reads width, height and RGBA pixels of an 8-bit RGB or RGBA, non-interlaced PNG.</summary>
    public static (int Width, int Height, Color32[] Pixels) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNG files are read.");
                // Colour type 2 has three bytes a pixel and 6 has four; others, such as palette
                // images, are refused.
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("Only RGB and RGBA PNG files are read.") };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // The 12 is the length, type and checksum fields, four bytes each; length counts the
            // data alone.
            pos += 12 + length;
        }
        // One compressed stream may be split over several IDAT chunks, so it is inflated only once
        // they are joined.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Starts as zeros, which the filters expect above the top row; after each row the two
        // buffers swap.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var pixels = new Color32[width * height];
        for (int y = 0; y < height; y++)
        {
            int filter = z.ReadByte();
            z.ReadExactly(cur);
            Unfilter(filter, cur, prev, channels);
            for (int x = 0; x < width; x++)
            {
                int o = x * channels;
                pixels[y * width + x] = new Color32(cur[o], cur[o + 1], cur[o + 2], channels == 4 ? cur[o + 3] : (byte)255);
            }
            (prev, cur) = (cur, prev);
        }
        return (width, height, pixels);
    }

    /// <summary>
    /// Runs left to right because cur[i - bpp] must already be decoded; bpp is bytes per pixel, and
    /// neighbours left of the row count as 0.
    /// </summary>
    private static void Unfilter(int filter, byte[] cur, byte[] prev, int bpp)
    {
        for (int i = 0; i < cur.Length; i++)
        {
            int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            int add = filter switch
            {
                0 => 0,
                1 => a,
                2 => b,
                3 => (a + b) / 2,
                4 => Paeth(a, b, c),
                _ => throw new InvalidDataException("Unknown PNG filter."),
            };
            // The cast keeps the low eight bits, so 250 + 10 gives 4.
            cur[i] = (byte)(cur[i] + add);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 5 the
        // target is 25, the distances are 15, 5 and 20, and b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers type and data but not the length.
        uint crc = Crc32(typeBytes, data);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static uint[]? _crcTable;

    private static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        var table = _crcTable ??= MakeTable();
        uint c = 0xFFFFFFFF;
        // Carrying c through both loops gives the checksum of the two spans joined, without
        // copying them.
        foreach (var b in type) c = table[(c ^ b) & 0xFF] ^ (c >> 8);
        foreach (var b in data) c = table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    private static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight steps, one per bit: 128 shifts down to 1 in seven, and the eighth makes it
            // 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
