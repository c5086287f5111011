namespace Duelbeat.Engine.Audio;

/// <summary>Folds sounds with more than two channels into the mixer's stereo.</summary>
internal static class ChannelConversion
{
    /// <summary>Left is the mean of the even channels, right the mean of the odd ones, so no channel is dropped and the level stays.</summary>
    public static float[] ToStereo(ReadOnlySpan<float> interleaved, int channels)
    {
        var frames = interleaved.Length / channels;
        var stereo = new float[frames * 2];
        var leftCount = (channels + 1) / 2;
        var rightCount = channels / 2;
        for (var frame = 0; frame < frames; frame++)
        {
            var source = interleaved.Slice(frame * channels, channels);
            float left = 0f, right = 0f;
            for (var channel = 0; channel < channels; channel += 2)
                left += source[channel];
            for (var channel = 1; channel < channels; channel += 2)
                right += source[channel];
            stereo[frame * 2] = left / leftCount;
            stereo[frame * 2 + 1] = right / rightCount;
        }
        return stereo;
    }
}
