using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Songs;

/// <summary>Loads a song's clips for the components that prepare the song scene's audio sources.</summary>
internal static class SongClips
{
    /// <summary>
    /// The clip at <paramref name="path"/>, or null with one logged line naming the path and
    /// <paramref name="loader"/>, so a song that plays silent says why.
    /// </summary>
    public static AudioClip? Load(string path, Component loader)
    {
        var clip = AudioResources.LoadClip(path);
        if (clip is null)
            Log.Warning($"{loader.GetType().Name} on '{loader.Name}' found no audio clip at '{path}'; its source stays without one.");
        return clip;
    }
}
