using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Audio;

/// <summary>
/// Loads audio clips by resource path without extension (for example "music/theme"),
/// through the engine's resource roots. A clip loaded again while it is still in use, or while
/// it is among the clips used last (512 MB of samples), is the same clip and is not read or
/// made again; others may be freed.
/// Lookup order: a real audio file in the user's data folder, then the registered clip
/// source (procedural clips), then the shipped files. Within a folder the file types are tried
/// as .wav, .ogg, .mp3, .flac (lower case, then upper case). A path with no audio file gives
/// none, silently; a damaged audio file gives none with one warning.
/// </summary>
public static class AudioResources
{
    private static readonly string[] Extensions =
        [.. AudioDecoder.FileTypes, .. AudioDecoder.FileTypes.Select(type => type.ToUpperInvariant())];

    private static readonly ClipCache cache = new();
    private static Func<string, AudioClip?>? clipSource;

    /// <summary>
    /// Sets the one source of procedural clips, asked with the resource path when the user's
    /// data folder has no audio file there (null removes it). What it returns is cached like a
    /// loaded file; an exception from it is logged as a warning and the shipped files are tried.
    /// </summary>
    public static void RegisterClipSource(Func<string, AudioClip?>? source) => clipSource = source;

    /// <summary>Sample bytes of the clips used last that are kept for a later load; others are kept only while in use.</summary>
    internal static long CacheBudgetBytes
    {
        get => cache.BudgetBytes;
        set => cache.BudgetBytes = Math.Max(0, value);
    }

    /// <summary>The clip at <paramref name="resourcePath"/>, or null.</summary>
    public static AudioClip? LoadClip(string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        if (cache.TryGet(resourcePath, out var cached))
            return cached;

        if (!TryFind(resourcePath, out var clip))
            return null; // nothing there yet: looked up again next time
        cache.Add(resourcePath, clip);
        return clip;
    }

    /// <summary>Forgets every cached clip (a new run starts with none); the budget stays.</summary>
    public static void ClearCache() => cache.Clear();

    /// <summary>False when nothing exists at the path; true with the clip, or with null for a damaged file.</summary>
    private static bool TryFind(string resourcePath, out AudioClip? clip)
    {
        var roots = Resources.Roots;
        // The first root is the user's own unless only the shipped folder is configured.
        var userRoots = roots.Count > 0 && !IsShippedRoot(roots[0]) ? 1 : 0;
        for (var i = 0; i < roots.Count; i++)
        {
            if (i == userRoots && TryClipSource(resourcePath, out clip))
                return true;
            if (Resources.LocateIn(roots[i], resourcePath, Extensions) is { } file)
            {
                clip = LoadFile(file);
                return true;
            }
        }
        if (userRoots == roots.Count && TryClipSource(resourcePath, out clip))
            return true;
        clip = null;
        return false;
    }

    private static bool IsShippedRoot(string root) =>
        string.Equals(Path.TrimEndingDirectorySeparator(root), Path.TrimEndingDirectorySeparator(Path.GetFullPath(Resources.ShippedRoot)), StringComparison.Ordinal);

    private static bool TryClipSource(string resourcePath, out AudioClip? clip)
    {
        clip = null;
        if (clipSource is not { } source)
            return false;
        try
        {
            clip = source(resourcePath);
        }
        catch (Exception exception)
        {
            Log.Warning($"The clip source failed for '{resourcePath}': {exception.Message}");
            return false;
        }
        return clip is not null;
    }

    private static AudioClip? LoadFile(string file)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the sound {file}: {exception.Message}");
            return null;
        }

        var clip = AudioDecoder.Decode(Path.GetFileNameWithoutExtension(file), bytes, Path.GetExtension(file).ToLowerInvariant(), out var error);
        if (clip is null)
            Log.Warning($"Could not load the sound {file}: {error}.");
        return clip;
    }
}
