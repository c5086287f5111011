using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Duelbeat.Engine.Rendering.Raylib;

/// <summary>
/// Hears every mouse button press and release of raylib's window as its window layer (GLFW)
/// reads them, before raylib folds them into one held state per poll. raylib exports none of
/// GLFW's functions, but its Linux build keeps them in its symbol table, so the hook finds
/// GLFW's setter of the mouse button callback there and puts its own callback in front of
/// raylib's, which it still calls. Elsewhere, or with a library built otherwise, nothing is
/// installed and only the polled state is seen.
/// </summary>
internal static unsafe class GlfwMouseButtonHook
{
    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private const string CurrentWindowName = "glfwGetCurrentContext";
    // Any function raylib exports: its address in the file and in memory gives where the library was loaded.
    private const string AnchorName = "InitWindow";

    private const int GlfwPress = 1;
    private const int GlfwRelease = 0;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    private static Action<int, bool>? onChange;

    /// <summary>
    /// Calls <paramref name="changed"/> (button, pressed) on the main thread for each press and
    /// release, in order, while raylib reads the window's events. Call once the window is open.
    /// False when the hook cannot be installed here.
    /// </summary>
    public static bool TryInstall(Action<int, bool> changed)
    {
        if (onChange is not null)
            return false;
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, AnchorName, out var anchor)
            || LibraryFileAt(anchor) is not { } path)
            return false;
        var functions = ElfSymbols.FindFunctions(path, [SetCallbackName, CurrentWindowName, AnchorName]);
        if (!functions.TryGetValue(SetCallbackName, out var setCallbackAt)
            || !functions.TryGetValue(CurrentWindowName, out var currentWindowAt)
            || !functions.TryGetValue(AnchorName, out var anchorAt))
            return false;

        var loadedAt = (nint)((ulong)anchor - anchorAt);
        var currentWindow = (delegate* unmanaged[Cdecl]<nint>)(loadedAt + (nint)currentWindowAt);
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(loadedAt + (nint)setCallbackAt);
        var window = currentWindow();
        if (window == 0)
            return false;
        onChange = changed;
        raylibCallback = setCallback(window, &OnMouseButton);
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int modifiers)
    {
        // Nothing may leave a native callback: an exception here would end the process.
        try
        {
            if (action is GlfwPress or GlfwRelease)
                onChange?.Invoke(button, action == GlfwPress);
        }
        catch
        {
            // A change lost here is caught up by the next poll of the held state.
        }

        if (raylibCallback is not null)
            raylibCallback(window, button, action, modifiers);
    }

    /// <summary>The file of the library mapped at <paramref name="address"/>, from the process's own memory map.</summary>
    private static string? LibraryFileAt(nint address)
    {
        try
        {
            // Lines read "start-end permissions offset device inode path".
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                var range = fields[0].Split('-');
                if (fields.Length == 6 && range.Length == 2
                    && ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                    && ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)
                    && (ulong)address >= start && (ulong)address < end)
                    return fields[5].Trim();
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
