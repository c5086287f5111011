using System.Text.Json;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Input;

/// <summary>
/// Named buttons and the keys that work them. "Right", "Left", "Down" and "Up" start on the
/// arrow keys, "Submit" on Return, the keypad's Enter and Space, "Cancel" on Escape. A settings file can rebind
/// them: a JSON object from button name to a list of <see cref="Key"/> names (or one name),
/// for example <c>{ "Right": ["RightArrow", "L"], "Up": "W" }</c>. The game can add keys beside
/// a button's own (<see cref="SetAddedKeys"/>), for example a keyboard layout chosen in its settings.
/// </summary>
public sealed class InputBindings
{
    /// <summary>The settings file's name in the data folder.</summary>
    public const string FileName = "input.json";

    /// <summary>Each button's own keys (the defaults, the settings file, <see cref="Bind"/>).</summary>
    private readonly Dictionary<string, Key[]> ownKeys = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Key[]> addedKeys = new(StringComparer.Ordinal);

    /// <summary>What works each button: its own keys, then the added ones it does not have.</summary>
    private readonly Dictionary<string, Key[]> keysByButton = new(StringComparer.Ordinal);

    /// <summary>The default bindings.</summary>
    public InputBindings()
    {
        Bind("Right", Key.RightArrow);
        Bind("Left", Key.LeftArrow);
        Bind("Down", Key.DownArrow);
        Bind("Up", Key.UpArrow);
        Bind("Submit", Key.Return, Key.KeypadEnter, Key.Space);
        Bind("Cancel", Key.Escape);
    }

    /// <summary>Every button name bound.</summary>
    public IEnumerable<string> ButtonNames => keysByButton.Keys;

    /// <summary>Makes <paramref name="keys"/> the keys of button <paramref name="button"/> (replacing its old ones).</summary>
    public void Bind(string button, params Key[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(button);
        ownKeys[button] = [.. keys];
        Combine(button);
    }

    /// <summary>
    /// Makes <paramref name="keys"/> work <paramref name="button"/> beside its own keys, in place of
    /// the keys added before (none: only its own work it again). A key it has already is not repeated.
    /// </summary>
    public void SetAddedKeys(string button, params Key[] keys)
    {
        ArgumentException.ThrowIfNullOrEmpty(button);
        ownKeys.TryAdd(button, []);
        addedKeys[button] = [.. keys];
        Combine(button);
    }

    private void Combine(string button)
    {
        var own = ownKeys[button];
        if (!addedKeys.TryGetValue(button, out var added) || added.Length == 0)
        {
            keysByButton[button] = own;
            return;
        }
        keysByButton[button] = [.. own.Union(added)];
    }

    /// <summary>The keys of <paramref name="button"/>; false when no button has that name.</summary>
    public bool TryGetKeys(string button, out Key[] keys)
    {
        if (keysByButton.TryGetValue(button, out var found))
        {
            keys = found;
            return true;
        }
        keys = [];
        return false;
    }

    /// <summary>
    /// Applies the bindings in the settings file at <paramref name="path"/>: each entry names a
    /// bound button and gives a list of key names, or one key name. A missing file changes
    /// nothing; a damaged file logs one warning and changes nothing. Every other fault logs one
    /// warning naming the button (and the key) and spoils only itself: an unknown button is
    /// skipped, an unknown key is left out of its button's list, and a button left with no known
    /// key keeps its keys.
    /// </summary>
    public void LoadFrom(string path)
    {
        if (!File.Exists(path))
            return;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"Input settings {path} could not be read ({exception.Message}); using the default keys.");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Input settings {path} are not a JSON object of button names; using the default keys.");
                return;
            }
            foreach (var entry in document.RootElement.EnumerateObject())
                ApplyEntry(path, entry);
        }
    }

    private void ApplyEntry(string path, JsonProperty entry)
    {
        if (!keysByButton.ContainsKey(entry.Name))
        {
            Log.Warning($"Input settings {path}: there is no button '{entry.Name}' (the buttons are {string.Join(", ", keysByButton.Keys)}); it is skipped.");
            return;
        }
        var items = entry.Value.ValueKind switch
        {
            JsonValueKind.Array => [.. entry.Value.EnumerateArray()],
            _ => new[] { entry.Value },
        };
        var keys = new List<Key>();
        var faults = new List<string>();
        foreach (var item in items)
        {
            if (item.ValueKind == JsonValueKind.String && TryParseKey(item.GetString()!, out var key))
                keys.Add(key);
            else
                faults.Add(item.ValueKind == JsonValueKind.String ? $"there is no key '{item.GetString()}'" : $"{item.GetRawText()} is not a key name");
        }
        // An empty list is kept: it unbinds the button on purpose.
        var applied = keys.Count > 0 || faults.Count == 0;
        var outcome = applied ? "it is left out" : "the button keeps its keys";
        foreach (var fault in faults)
            Log.Warning($"Input settings {path}: '{entry.Name}': {fault}; {outcome}.");
        if (applied)
            Bind(entry.Name, [.. keys]);
    }

    /// <summary>A key by its name (any letter case); numbers are not names.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 0 || !char.IsLetter(name[0]))
            return false;
        // Enum parsing also takes "A, B" as a combination of values; only a key's own name counts.
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None
            && string.Equals(key.ToString(), name, StringComparison.OrdinalIgnoreCase);
    }
}
