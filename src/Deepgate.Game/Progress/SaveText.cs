using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Deepgate.Game.Progress;

/// <summary>
/// The stored form of <see cref="Data"/>: the XML serialiser's text of the record, read back
/// defensively because the file sits in the player's folder where anything can happen to it.
/// </summary>
public static class SaveText
{
    /// <summary>
    /// Longest file accepted, in bytes, by the reader and the writer alike; a real record is a few
    /// kilobytes.
    /// </summary>
    public const int MaxLength = 1 << 20;

    // Building a serialiser is costly; one is safe to share between games and threads.
    private static readonly XmlSerializer Serializer = new(typeof(Data));

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UnicodeEncoding StrictUtf16 = new(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true);
    private static readonly UnicodeEncoding StrictUtf16BigEndian = new(bigEndian: true, byteOrderMark: false, throwOnInvalidBytes: true);

    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Indent = true,
        IndentChars = "  ",
        // Pinned so the file is the same on every desktop.
        NewLineChars = "\n",
        NewLineHandling = NewLineHandling.Replace,
    };

    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxLength,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    public static string Write(Data record)
    {
        using var text = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        using (var xml = XmlWriter.Create(text, WriterSettings))
            Serializer.Serialize(xml, record);
        return text.ToString();
    }

    /// <summary>
    /// The record in a file's bytes: UTF-8 text (a byte order mark is allowed), or UTF-16 text as
    /// the record's own declaration says, told by its byte order mark or its first character.
    /// </summary>
    public static Data? Read(ReadOnlySpan<byte> bytes, out string problem)
    {
        if (bytes.Length > MaxLength)
        {
            problem = $"the file is larger than {MaxLength} bytes";
            return null;
        }
        var (encoding, skip, name) = EncodingOf(bytes);
        string text;
        try
        {
            text = encoding.GetString(bytes[skip..]);
        }
        catch (DecoderFallbackException)
        {
            problem = $"the file is not {name} text";
            return null;
        }
        return Read(text, out problem);
    }

    /// <summary>Whether the written text is small enough to be read back; when not, the reason.</summary>
    public static bool Fits(string text, out string problem)
    {
        problem = "";
        // Quick for every real record: no character takes more than three bytes.
        if (text.Length * 3L <= MaxLength) return true;
        int count = Encoding.UTF8.GetByteCount(text);
        if (count <= MaxLength) return true;
        problem = $"the record has grown to {count} bytes, over the {MaxLength} a save may hold";
        return false;
    }

    private static (Encoding Encoding, int Skip, string Name) EncodingOf(ReadOnlySpan<byte> b)
    {
        if (b.StartsWith(Encoding.UTF8.Preamble)) return (StrictUtf8, 3, "UTF-8");
        if (b.Length >= 2 && b[0] == 0xFF && b[1] == 0xFE) return (StrictUtf16, 2, "UTF-16");
        if (b.Length >= 2 && b[0] == 0xFE && b[1] == 0xFF) return (StrictUtf16BigEndian, 2, "UTF-16");
        // No mark: '<' followed or preceded by a zero byte is UTF-16.
        if (b.Length >= 2 && b[0] == (byte)'<' && b[1] == 0) return (StrictUtf16, 0, "UTF-16");
        if (b.Length >= 2 && b[0] == 0 && b[1] == (byte)'<') return (StrictUtf16BigEndian, 0, "UTF-16");
        return (StrictUtf8, 0, "UTF-8");
    }

    /// <summary>
    /// The record in the text, or null with the reason when the text is not one: too long,
    /// not well-formed, a DTD, another root, or a value that is not a number or boolean.
    /// </summary>
    public static Data? Read(string? text, out string problem)
    {
        problem = "";
        if (string.IsNullOrEmpty(text))
        {
            problem = "the text is empty";
            return null;
        }
        if (text.Length > MaxLength)
        {
            problem = $"the text is longer than {MaxLength} characters";
            return null;
        }
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
            if (Serializer.Deserialize(reader) is not Data record)
            {
                problem = "the text holds no record";
                return null;
            }
            Repair(record);
            return record;
        }
        catch (InvalidOperationException e)
        {
            problem = Describe(e);
        }
        catch (XmlException e)
        {
            problem = e.Message;
        }
        return null;
    }

    // xsi:nil can hand back a missing list; the readers of the record expect every list to exist.
    private static void Repair(Data d)
    {
        d.resources ??= [];
        d.id ??= [];
        d.lvl ??= [];
        d.ultid ??= [];
        d.ultlvl ??= [];
        d.helmid ??= [];
        d.helmlvl ??= [];
        d.armorid ??= [];
        d.armorlvl ??= [];
        d.eventsHappen ??= [];
    }

    private static string Describe(Exception e)
    {
        // The serialiser wraps the real fault; its own message only says where.
        var inner = e;
        while (inner.InnerException is not null) inner = inner.InnerException;
        return inner == e ? e.Message : $"{e.Message} {inner.Message}";
    }
}
