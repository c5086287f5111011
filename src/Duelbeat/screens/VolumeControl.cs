using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;
using InputState = Duelbeat.Engine.Input.Input;

namespace Duelbeat.Screens;

/// <summary>
/// The master volume, stored between runs and changed with plus (or 9) and minus (or 8) in any
/// scene that carries it; each change shows a read-out that hides itself after two seconds of
/// real time, so it also hides while the game is paused.
/// </summary>
public sealed class VolumeControl : Component
{
    public const string VolumeKey = "Volume";

    public const float DefaultVolume = 0.5f;

    /// <summary>At or below this volume the game is silent.</summary>
    public const float SilentAtOrBelow = 0.01f;

    /// <summary>What the mixer is given for silence, in decibels.</summary>
    public const float SilenceDecibels = -999f;

    /// <summary>The mixer's level at volume 0 and at volume 1, in decibels; between them it is linear.</summary>
    public const float QuietestDecibels = -25f, LoudestDecibels = 1f;

    /// <summary>How long the read-out stays up after a change, in seconds.</summary>
    public const float ReadOutSeconds = 2f;

    private const string ReadOutPrefix = "Volume: ";

    private static readonly Key[] RaiseKeys = [Key.Equals, Key.KeypadPlus, Key.Alpha9];
    private static readonly Key[] LowerKeys = [Key.Minus, Key.KeypadMinus, Key.Alpha8];

    /// <summary>Must expose "MainVolume" in decibels.</summary>
    public AudioMixer? Mixer;

    public Text? VolumeText;

    /// <summary>The read-out panel, shown and hidden.</summary>
    public GameObject? VolumeObject;

    /// <summary>Change per key press.</summary>
    public float VolumeStep = 0.05f;

    /// <summary>The current volume, 0 to 1.</summary>
    public float Volume;

    /// <summary>Seconds the read-out has been shown.</summary>
    public float activetime;

    protected override void Start() => SetVolume(StoredVolume());

    /// <summary>The stored volume, or <see cref="DefaultVolume"/> when none is stored or it is not a finite float.</summary>
    public static float StoredVolume()
    {
        // Only a finite float counts: an int read as a float would be 0 and silence the game, and a NaN the mixer ignores would stay stored.
        var stored = Prefs.GetFloat(VolumeKey, float.NaN);
        return float.IsFinite(stored) ? stored : DefaultVolume;
    }

    /// <summary>
    /// The mixer's level for <paramref name="volume"/>, in decibels: silence at or below
    /// <see cref="SilentAtOrBelow"/>, otherwise linear from <see cref="QuietestDecibels"/> at 0 to
    /// <see cref="LoudestDecibels"/> at 1 (a volume outside 0 to 1 is heard as the nearer end).
    /// </summary>
    public static float DecibelsFor(float volume) => volume <= SilentAtOrBelow
        ? SilenceDecibels
        : QuietestDecibels + (LoudestDecibels - QuietestDecibels) * Math.Clamp(volume, 0f, 1f);

    protected override void Update()
    {
        if (AnyWentDown(RaiseKeys))
            Change(+VolumeStep);
        else if (AnyWentDown(LowerKeys))
            Change(-VolumeStep);

        if (VolumeObject.IsAlive() && VolumeObject.ActiveSelf)
        {
            activetime += Time.UnscaledDeltaTime;
            if (activetime > ReadOutSeconds)
                VolumeObject.SetActive(false);
        }
    }

    /// <summary>Sets and stores the master volume.</summary>
    public void SetVolume(float volume)
    {
        Volume = volume;
        Mixer?.SetFloat(AudioMixer.MainVolume, DecibelsFor(volume));
        Prefs.SetFloat(VolumeKey, volume);
    }

    /// <summary>One step louder, as the plus key gives.</summary>
    public void VolumeUp() => Change(+VolumeStep);

    /// <summary>One step quieter, as the minus key gives.</summary>
    public void VolumeDown() => Change(-VolumeStep);

    private void Change(float step)
    {
        SetVolume(Math.Clamp(Volume + step, 0f, 1f));
        if (VolumeText.IsAlive())
        {
            Span<char> text = stackalloc char[32];
            ReadOutPrefix.CopyTo(text);
            NumberFormat.TryFormat(Volume * 100f, "F2", text[ReadOutPrefix.Length..], out var written);
            VolumeText.SetContent(text[..(ReadOutPrefix.Length + written)]);
        }
        VolumeObject?.SetActive(true);
        activetime = 0f;
    }

    private static bool AnyWentDown(Key[] keys)
    {
        foreach (var key in keys)
        {
            if (InputState.GetKeyDown(key))
                return true;
        }
        return false;
    }
}
