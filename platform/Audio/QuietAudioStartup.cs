using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ravelin.Platform.Audio;

/// <summary>
/// Keeps the sound libraries quiet while the device is opened. On a machine without a sound card ALSA
/// prints a few dozen configuration errors to standard error and raylib adds its own warning; the game
/// then says so in one line of its own instead.
/// </summary>
internal static unsafe class QuietAudioStartup
{
    private const TraceLogLevel HostTraceLevel = TraceLogLevel.Warning;

    private static delegate* unmanaged[Cdecl]<IntPtr, int> s_setAlsaHandler;
    private static bool s_alsaLooked;

    /// <summary>Runs <paramref name="open"/> with the libraries' start-up chatter silenced.</summary>
    public static void Run(Action open)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var setHandler = AlsaHandlerSetter();
        if (setHandler != null)
        {
            setHandler((IntPtr)(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>)&IgnoreAlsaError);
        }

        try
        {
            open();
        }
        finally
        {
            // Later ALSA errors (a device unplugged mid-game) are worth seeing: the default handler comes back.
            if (setHandler != null)
            {
                setHandler(IntPtr.Zero);
            }

            Raylib.SetTraceLogLevel(HostTraceLevel);
        }
    }

    /// <summary>
    /// ALSA's process-wide error hook. The library stays loaded, so the sound back end, which loads it by
    /// the same name, shares the hook.
    /// </summary>
    private static delegate* unmanaged[Cdecl]<IntPtr, int> AlsaHandlerSetter()
    {
        if (!s_alsaLooked)
        {
            s_alsaLooked = true;
            if (OperatingSystem.IsLinux()
                && (NativeLibrary.TryLoad("libasound.so.2", out var lib) || NativeLibrary.TryLoad("libasound.so", out lib))
                && NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
            {
                s_setAlsaHandler = (delegate* unmanaged[Cdecl]<IntPtr, int>)set;
            }
        }

        return s_setAlsaHandler;
    }

    // ALSA declares the handler variadic; the trailing arguments are never read, which the C calling
    // convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
