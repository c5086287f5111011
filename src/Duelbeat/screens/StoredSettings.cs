using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Platform;

namespace Duelbeat.Screens;

/// <summary>
/// The player's stored window and volume choices, applied as a run starts so that they hold from
/// its first frame, whichever scene it starts in (the chart editor, for one, has no volume keys to
/// apply the volume). Only reads the store.
/// </summary>
public static class StoredSettings
{
    /// <summary>
    /// Asks for the stored window size and full screen, when the settings screen has stored them,
    /// and sets the mixer to the stored volume (a half when none is stored or it is damaged).
    /// </summary>
    public static void ApplyAtLaunch()
    {
        // The settings screen writes its keys together, and only the scroll direction's presence
        // says it has: a size or full-screen key alone was not chosen there.
        if (Prefs.HasKey(MainUIAndSettings.ScrollDirectionKey))
        {
            WindowSize.Apply(Prefs.GetInt(MainUIAndSettings.ResolutionXKey), Prefs.GetInt(MainUIAndSettings.ResolutionYKey),
                Prefs.GetInt(MainUIAndSettings.FullscreenKey) == 1);
        }
        AudioMixer.Main.SetFloat(AudioMixer.MainVolume, VolumeControl.DecibelsFor(VolumeControl.StoredVolume()));
    }
}
