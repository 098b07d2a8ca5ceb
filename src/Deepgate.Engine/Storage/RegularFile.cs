using System.Runtime.InteropServices;

namespace Deepgate.Engine.Storage;

/// <summary>
/// Whether a path names a regular file (after links). Opening a pipe or a device to read it can
/// block forever or never end, so the store looks before it opens. Linux asks statx, whose layout
/// is the same on every architecture; elsewhere every existing file counts as regular.
/// </summary>
internal static class RegularFile
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;
    private const int Directory = 0x4000;

    private static bool _unavailable;

    /// <summary>Null when the path is a regular file (or cannot be told); else what it is, in a few words.</summary>
    public static string? Refusal(string path)
    {
        if (!OperatingSystem.IsLinux() || _unavailable) return null;
        var buffer = new byte[256];
        int result;
        try
        {
            result = Statx(AtFdCwd, path, 0, StatxType, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _unavailable = true;
            return null;
        }
        if (result != 0) return null; // missing or unreachable: opening it says which
        int type = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        return type switch
        {
            Regular => null,
            Directory => "it is a folder, not a file",
            _ => "it is not a regular file (a pipe or a device)",
        };
    }

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
