using Duelbeat.Engine.Core;

namespace Duelbeat.Ads;

/// <summary>The one live component of a class that outlives scenes: found on demand, claimed at scene start.</summary>
internal static class PersistentInstance
{
    /// <summary>
    /// <paramref name="instance"/> while it is alive; otherwise the first live component of the
    /// class in the loaded scenes, remembered there (null when there is none).
    /// </summary>
    public static T? Find<T>(ref T? instance) where T : Component
    {
        if (!instance.IsAlive())
            instance = SceneManager.FindObjectOfType<T>();
        return instance;
    }

    /// <summary>
    /// The scene-start claim: with no live instance, <paramref name="self"/> becomes it and its object
    /// is kept across scene changes; another live instance destroys <paramref name="self"/> (false).
    /// One that <see cref="Find{T}"/> found before its start is the instance already and is not kept by this.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (!instance.IsAlive())
        {
            instance = self;
            SceneManager.DontDestroyOnLoad(self.GameObject);
            return true;
        }
        if (instance == self)
            return true;
        self.Destroy();
        return false;
    }
}
