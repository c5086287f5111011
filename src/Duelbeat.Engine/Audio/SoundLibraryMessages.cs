using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Duelbeat.Engine.Audio;

/// <summary>
/// Keeps Linux's sound library (ALSA) quiet while the sound card is looked for: without a card it
/// writes some thirty lines of its own to standard error, though the host says in one line that
/// the game runs silent. Where the library is missing (other systems, machines without it) this
/// does nothing.
/// </summary>
internal static unsafe class SoundLibraryMessages
{
    private const string LibraryName = "libasound.so.2";

    /// <summary>Runs <paramref name="open"/> with the library's error messages dropped, then gives it back its own printer.</summary>
    public static void Silence(Action open)
    {
        var setHandler = FindSetHandler();
        if (setHandler is null)
        {
            open();
            return;
        }

        setHandler(&Ignore);
        try
        {
            open();
        }
        finally
        {
            // No handler is the library's own, which prints.
            setHandler(null);
        }
    }

    private static delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int> FindSetHandler()
    {
        // Left loaded: the sound output loads the same library, and the handler lives in it.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(LibraryName, out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return null;
        return (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
    }

    // The library calls it with a printf format and its arguments after these; the caller clears
    // them away, so a handler that reads none of them is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
