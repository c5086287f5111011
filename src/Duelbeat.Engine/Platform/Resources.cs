namespace Duelbeat.Engine.Platform;

/// <summary>
/// Finds resources by path without extension in an ordered list of root folders: the user's
/// own (where the game saves what the user makes) first, then the shipped ones. Resource paths
/// are relative, use '/' between folders and are matched case-sensitively as given; a path that
/// could leave its root is refused.
/// </summary>
public static class Resources
{
    // Never valid in a resource path, on any platform: the same name must mean the same file everywhere.
    private const string ForbiddenCharacters = "\\<>:\"|?*";

    /// <summary>The extensions of byte resources, in the order they are tried.</summary>
    public static IReadOnlyList<string> ByteExtensions { get; } = [".bytes", ".txt", ".json"];

    /// <summary>The resources shipped with the game, next to its executable.</summary>
    public static string ShippedRoot { get; } = Path.Combine(AppContext.BaseDirectory, DataFolder.ResourcesFolderName);

    /// <summary>The root folders, as full paths, in lookup order.</summary>
    public static IReadOnlyList<string> Roots { get; private set; } = [];

    /// <summary>The first root, where the user's own resources are saved; null when none is configured.</summary>
    public static string? UserRoot => Roots.Count > 0 ? Roots[0] : null;

    /// <summary>Sets the root folders, in lookup order.</summary>
    public static void Configure(IReadOnlyList<string> roots)
    {
        ArgumentNullException.ThrowIfNull(roots);
        Roots = roots.Select(root => Path.GetFullPath(root)).ToArray();
    }

    /// <summary>
    /// The first existing file "&lt;root&gt;/&lt;resourcePath&gt;&lt;extension&gt;", trying each root in
    /// order and, within a root, each of <paramref name="extensions"/> in order; null when none
    /// exists or the path is refused.
    /// </summary>
    public static string? Locate(string resourcePath, IReadOnlyList<string> extensions)
    {
        foreach (var root in Roots)
        {
            if (LocateIn(root, resourcePath, extensions) is { } fullPath)
            {
                return fullPath;
            }
        }

        return null;
    }

    /// <summary>
    /// The first existing file "&lt;root&gt;/&lt;resourcePath&gt;&lt;extension&gt;" within the one folder
    /// <paramref name="root"/>, trying each of <paramref name="extensions"/> in order; null when none
    /// exists or the path is refused.
    /// </summary>
    public static string? LocateIn(string root, string resourcePath, IReadOnlyList<string> extensions)
    {
        foreach (var extension in extensions)
        {
            if (TryResolveWithin(root, resourcePath, extension, out var fullPath) && File.Exists(fullPath))
            {
                return fullPath;
            }
        }

        return null;
    }

    /// <summary>
    /// The contents of the byte resource at <paramref name="resourcePath"/> (see <see cref="ByteExtensions"/>);
    /// null when there is none or it cannot be read. Logs nothing: callers decide what a miss means.
    /// </summary>
    public static byte[]? LoadBytes(string resourcePath)
    {
        var fullPath = Locate(resourcePath, ByteExtensions);
        if (fullPath is null)
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(fullPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The full path of "&lt;root&gt;/&lt;relativePath&gt;&lt;extension&gt;" when it is a safe resource path:
    /// non-empty, relative, '/'-separated with no empty, "." or ".." segments, free of backslashes,
    /// control characters and characters invalid in file names on any platform, and inside
    /// <paramref name="root"/> after normalisation. False (and an empty path) otherwise. Whether
    /// the file exists is not checked.
    /// </summary>
    public static bool TryResolveWithin(string root, string relativePath, string extension, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrEmpty(root) || root.Contains('\0') || !IsSafeRelativePath(relativePath) || !IsSafeExtension(extension))
        {
            return false;
        }

        var rootPath = Path.GetFullPath(root);
        if (!Path.EndsInDirectorySeparator(rootPath))
        {
            rootPath += Path.DirectorySeparatorChar;
        }

        var candidate = Path.GetFullPath(relativePath + extension, rootPath);
        if (!candidate.StartsWith(rootPath, StringComparison.Ordinal) || candidate.Length == rootPath.Length)
        {
            return false;
        }

        fullPath = candidate;
        return true;
    }

    private static bool IsSafeRelativePath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path[0] == '/' || Path.IsPathRooted(path) || !HasOnlySafeCharacters(path))
        {
            return false;
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment is "" or "." or "..")
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsSafeExtension(string? extension) =>
        extension is not null
        && (extension.Length == 0 || (extension[0] == '.' && !extension.Contains('/') && HasOnlySafeCharacters(extension)));

    private static bool HasOnlySafeCharacters(string text)
    {
        foreach (var character in text)
        {
            if (char.IsControl(character) || ForbiddenCharacters.Contains(character))
            {
                return false;
            }
        }

        return true;
    }
}
