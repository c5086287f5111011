using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Duelbeat.Engine.Audio;

/// <summary>Decodes WAV, OGG, MP3 and FLAC files with raylib's decoders (no window or sound card needed).</summary>
internal static unsafe class AudioDecoder
{
    /// <summary>The file types decoded, as raylib wants them named (a dot and lower case).</summary>
    public static IReadOnlyList<string> FileTypes { get; } = [".wav", ".ogg", ".mp3", ".flac"];

    /// <summary>
    /// The clip named <paramref name="name"/> decoded from <paramref name="bytes"/> of the file type
    /// <paramref name="fileType"/> (one of <see cref="FileTypes"/>); null with a one-line
    /// <paramref name="error"/> when the data is not a sound of that type or holds no frames.
    /// </summary>
    public static AudioClip? Decode(string name, byte[] bytes, string fileType, out string? error)
    {
        if (bytes.Length == 0)
        {
            error = "the file is empty";
            return null;
        }

        // raylib logs each decode at info level and each failure itself; the caller logs one line instead.
        SetTraceLogLevel(TraceLogLevel.None);
        var wave = LoadWaveFromMemory(fileType, bytes);
        try
        {
            if (!IsWaveValid(wave) || wave.SampleCount == 0)
            {
                error = $"it is not a readable {fileType[1..].ToUpperInvariant()} sound";
                return null;
            }

            var frames = (int)wave.SampleCount;
            var channels = (int)wave.Channels;
            var samples = LoadWaveSamples(wave);
            try
            {
                error = null;
                return AudioClip.Create(name, frames, channels, (int)wave.SampleRate, new ReadOnlySpan<float>(samples, frames * channels));
            }
            finally
            {
                UnloadWaveSamples(samples);
            }
        }
        finally
        {
            UnloadWave(wave);
            SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }
}
