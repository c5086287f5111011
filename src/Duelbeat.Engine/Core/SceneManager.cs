using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Core;

/// <summary>
/// Loads scenes by name. Scenes are code: each name maps to a builder that creates the scene's
/// objects. A load replaces every open scene at the end of the frame; objects kept with
/// <see cref="DontDestroyOnLoad"/> survive.
/// </summary>
public static class SceneManager
{
    /// <summary>Name of the scene that holds objects kept across loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    /// <summary>Raised with the scene's name when a load of a known scene is asked for; of several asked for in a frame, the last is made.</summary>
    public static event Action<string>? LoadRequested;

    /// <summary>Raised with the scene's name as a load begins, before the scene it replaces is taken down and it is built.</summary>
    public static event Action<string>? SceneLoading;

    /// <summary>The name of the scene loaded last ("" before the first load).</summary>
    public static string ActiveSceneName => World.Current?.ActiveScene?.Name ?? "";

    /// <summary>The scene loaded last, or null before the first load.</summary>
    public static Scene? ActiveScene => World.Current?.ActiveScene;

    /// <summary>Replaces the current scene with <paramref name="name"/> at the end of this frame.
    /// An unknown name, or none, is logged and the current scene stays.</summary>
    public static void LoadScene(string? name) => RequireWorld().RequestLoad(name ?? "", operation: null);

    /// <summary>Loads <paramref name="name"/> in the background: it replaces the current scene a frame later.
    /// An unknown name, or none, is logged, the current scene stays and the operation never completes.</summary>
    public static SceneLoadOperation LoadSceneAsync(string? name)
    {
        name ??= "";
        var operation = new SceneLoadOperation(name);
        RequireWorld().RequestLoad(name, operation);
        return operation;
    }

    /// <summary>Keeps <paramref name="gameObject"/>'s whole tree alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject) => RequireWorld().KeepAcrossLoads(gameObject);

    /// <summary>The first live component of type <typeparamref name="T"/> in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var world = World.Current;
        if (world is null)
            return null;
        foreach (var scene in world.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.IsAlive() && root.GetComponentInChildren<T>(includeInactive) is { } found)
                    return found;
            }
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        if (World.Current is { } world)
        {
            foreach (var scene in world.LoadedScenes)
            {
                foreach (var root in scene.RootObjects)
                    root.CollectComponents(found, includeInactive);
            }
        }
        return found;
    }

    internal static void RaiseLoadRequested(string name) => LoadRequested?.Invoke(name);

    internal static void RaiseSceneLoading(string name) => SceneLoading?.Invoke(name);

    private static World RequireWorld() =>
        World.Current ?? throw new InvalidOperationException("Scenes need a running game host.");

    internal static void LogUnknownScene(string name, string current)
    {
        var staying = current.Length > 0 ? current : "(none)";
        Log.Warning(name.Length > 0
            ? $"Scene '{name}' does not exist; staying in '{staying}'."
            : $"No scene name was given to load; staying in '{staying}'.");
    }
}
