using System.Globalization;

namespace Deepgate.StoreWriter;

/// <summary>
/// A value that proves itself whole: "length:hash:payload". A torn or mixed write fails the check.
/// </summary>
public static class CheckedValue
{
    public static string Make(long sequence, int fillerLength, Random random)
    {
        var filler = new char[fillerLength];
        for (int i = 0; i < filler.Length; i++) filler[i] = (char)('a' + random.Next(26));
        // A few non-ASCII characters so that lengths in bytes and in characters differ.
        string payload = sequence.ToString(CultureInfo.InvariantCulture) + "|ÄΩ|" + new string(filler);
        return payload.Length.ToString(CultureInfo.InvariantCulture) + ":" + Hash(payload).ToString("x16", CultureInfo.InvariantCulture) + ":" + payload;
    }

    /// <summary>The number a whole value was made with.</summary>
    public static long Sequence(string value)
    {
        string payload = value[(value.IndexOf(':', value.IndexOf(':') + 1) + 1)..];
        return long.Parse(payload.AsSpan(0, payload.IndexOf('|')), NumberStyles.None, CultureInfo.InvariantCulture);
    }

    public static bool IsWhole(string? value)
    {
        if (value is null) return false;
        int first = value.IndexOf(':');
        int second = first < 0 ? -1 : value.IndexOf(':', first + 1);
        if (second < 0) return false;
        if (!int.TryParse(value.AsSpan(0, first), NumberStyles.None, CultureInfo.InvariantCulture, out int length)) return false;
        if (!ulong.TryParse(value.AsSpan(first + 1, second - first - 1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong hash)) return false;
        string payload = value[(second + 1)..];
        return payload.Length == length && Hash(payload) == hash;
    }

    private static ulong Hash(string text)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in text)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return h;
    }
}
