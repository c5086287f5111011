using System.Globalization;

namespace Duelbeat.Engine.Platform;

/// <summary>
/// The game's settings and progress: ints, floats and strings by key, kept in one file.
/// Each key holds one value of one type. Changes live in memory until <see cref="Save"/>
/// commits them; a commit replaces the file atomically, so a crash leaves either the old or
/// the new file, never a mix. Main thread only.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, object> values;

    // Set when the file exists but could not be read: it may hold the user's progress, so it is never replaced.
    private readonly bool keepUnreadableFile;
    private readonly bool readOnly;
    private bool refusalLogged;

    /// <summary>
    /// Opens the store kept at <paramref name="filePath"/>, loading it if it exists; null keeps the
    /// store in memory only. A damaged file is set aside (renamed to "&lt;file&gt;.damaged-&lt;time&gt;")
    /// and a file that cannot be read is left alone; either way one warning is logged and the
    /// store starts empty. A <paramref name="readOnly"/> store loads the file but never touches
    /// it: a damaged one stays where it is, and <see cref="Save"/> keeps changes in memory.
    /// Otherwise the temporary files of commits that a crash cut short are removed.
    /// </summary>
    public KeyValueStore(string? filePath, bool readOnly = false)
    {
        FilePath = filePath is null ? null : Path.GetFullPath(filePath);
        this.readOnly = readOnly;
        if (FilePath is not null && !readOnly)
        {
            AtomicFile.RemoveStrayTemporaries(FilePath);
        }

        values = FilePath is null ? new Dictionary<string, object>(StringComparer.Ordinal) : Load(FilePath, readOnly, out keepUnreadableFile);
    }

    /// <summary>The full path of the store's file, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>True when values changed since the last successful <see cref="Save"/> (or the load).</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent or holds another type.</summary>
    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    /// <summary>Stores an int under <paramref name="key"/>, replacing any value of any type.</summary>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value of any type.</summary>
    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Stores a string under <paramref name="key"/>, replacing any value of any type.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    /// <summary>How many keys hold a value.</summary>
    public int Count => values.Count;

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Removes <paramref name="key"/> and its value, if present.</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            HasUnsavedChanges = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            HasUnsavedChanges = true;
        }
    }

    /// <summary>
    /// Commits the values to the file: writes a temporary file beside it, flushes it to disk and
    /// renames it over the old one. True when committed or when there was nothing to commit; on
    /// failure logs an error, keeps every value in memory (a later call retries) and returns false.
    /// A read-only store commits nothing and says nothing (whoever opened it so has said why):
    /// it keeps the values in memory and returns false.
    /// </summary>
    public bool Save()
    {
        if (!HasUnsavedChanges)
        {
            return true;
        }

        if (FilePath is null)
        {
            HasUnsavedChanges = false;
            return true;
        }

        if (readOnly)
        {
            return false;
        }

        if (keepUnreadableFile)
        {
            if (!refusalLogged)
            {
                Log.Error($"Not saving {FilePath}: it could not be read at start-up, so it is left as it was and changes stay in memory.");
                refusalLogged = true;
            }

            return false;
        }

        try
        {
            AtomicFile.Write(FilePath, KeyValueStoreFormat.Serialize(values));
            HasUnsavedChanges = false;
            return true;
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            Log.Error($"Could not save {FilePath} ({exception.Message}); the values are kept in memory.");
            return false;
        }
    }

    /// <summary>
    /// Where a damaged store file is moved: "&lt;file&gt;.damaged-yyyyMMdd-HHmmss", with "-1", "-2", …
    /// added when that name is taken.
    /// </summary>
    internal static string ChooseSetAsidePath(string filePath, DateTime time)
    {
        var stem = $"{filePath}.damaged-{time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var candidate = stem;
        for (var counter = 1; File.Exists(candidate) || Directory.Exists(candidate); counter++)
        {
            candidate = $"{stem}-{counter}";
        }

        return candidate;
    }

    private static Dictionary<string, object> Load(string filePath, bool readOnly, out bool keepUnreadableFile)
    {
        keepUnreadableFile = false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            Log.Warning($"Could not read {filePath} ({exception.Message}); starting with default values and leaving the file untouched.");
            keepUnreadableFile = true;
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }

        if (KeyValueStoreFormat.TryParse(bytes, out var loaded, out var problem))
        {
            return loaded;
        }

        if (readOnly)
        {
            Log.Warning($"{filePath} is damaged ({problem}); starting with default values and leaving the file untouched.");
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }

        var setAsidePath = ChooseSetAsidePath(filePath, DateTime.Now);
        try
        {
            File.Move(filePath, setAsidePath);
            Log.Warning($"{filePath} is damaged ({problem}); moved it to {setAsidePath} and starting with default values.");
        }
        catch (Exception exception) when (AtomicFile.IsFileSystemFailure(exception))
        {
            Log.Warning($"{filePath} is damaged ({problem}) and could not be moved to {setAsidePath} ({exception.Message}); starting with default values and leaving the file untouched.");
            keepUnreadableFile = true;
        }

        return new Dictionary<string, object>(StringComparer.Ordinal);
    }

    private T Get<T>(string key, T defaultValue)
    {
        return values.TryGetValue(key, out var stored) && stored is T typed ? typed : defaultValue;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var stored) && SameValue(stored, value))
        {
            return;
        }

        values[key] = value;
        HasUnsavedChanges = true;
    }

    // Floats compare by bits so that storing -0 over 0, or another NaN, still counts as a change.
    private static bool SameValue(object stored, object value) => (stored, value) switch
    {
        (float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b),
        _ => stored.Equals(value),
    };

}
