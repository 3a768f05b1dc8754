using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vexlumen.Desktop;

/// <summary>
/// Keeps the sound library's complaints off the terminal: with no sound card, ALSA prints a dozen lines to stderr
/// while the sound output looks for a device. The game says once, in its log, that it plays silent.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA's handler is variadic; this one reads none of its arguments, so the extra ones do no harm.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int err, nint fmt) { }

    /// <summary>Installs the silent handler where ALSA is there; elsewhere does nothing.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
