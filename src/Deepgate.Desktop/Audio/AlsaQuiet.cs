using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Deepgate.Desktop.Audio;

/// <summary>
/// On Linux, the sound library prints a page of errors to the console when the machine has no
/// sound card. Its own error hook is pointed at a function that drops them; the program says
/// in one line of its own that it runs silent.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
        // The library stays loaded for the process, so the hook stays valid.
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
