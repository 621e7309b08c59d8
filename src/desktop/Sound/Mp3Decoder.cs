using System.Buffers;
using NLayer;

namespace Melvora.Desktop.Sound;

internal static class Mp3Decoder
{
    /// <summary>Far beyond any accompaniment; keeps a hostile file from filling the memory.</summary>
    private const int LongestSeconds = 600;
    private const int ChunkSamples = 1 << 14;

    /// <summary>Every layer III decoder gives its sound this much later than the encoder's header counts.</summary>
    private const int DecoderDelayFrames = 529;

    /// <summary>Assumed for a file whose header does not say.</summary>
    private const int UsualEncoderDelayFrames = 576;

    /// <summary>Without the silence that coding adds at both ends, so that a clip starts on time and loops seamlessly.</summary>
    public static AudioClip Decode(string name, byte[] file)
    {
        try
        {
            var (start, end) = TakeDeclaredSilence(ref file);
            using var mpeg = new MpegFile(new MemoryStream(file));
            var samples = new ArrayBufferWriter<float>();
            var chunk = new float[ChunkSamples];
            for (int count; (count = mpeg.ReadSamples(chunk, 0, chunk.Length)) > 0;)
            {
                samples.Write(chunk.AsSpan(0, count));
                if (samples.WrittenCount > LongestSeconds * mpeg.SampleRate * mpeg.Channels)
                    throw new InvalidDataException($"it lasts more than {LongestSeconds} s");
            }

            if (samples.WrittenCount <= (start + end) * mpeg.Channels)
                throw new InvalidDataException("it holds no sound");
            var sound = samples.WrittenSpan[(start * mpeg.Channels)..^(end * mpeg.Channels)];
            return new AudioClip(name, InRange(sound), mpeg.Channels, mpeg.SampleRate);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Damaged frames surface from the decoder as errors of every kind.
            throw new InvalidDataException($"{name} is no usable MP3 file: {error.Message}", error);
        }
    }

    /// <summary>
    /// The frames to drop at the start and the end. The library would drop what the encoder's tag declares but forget
    /// its own delay (12 to 33 ms), so it gets a copy of the file whose tag declares nothing.
    /// </summary>
    private static (int Start, int End) TakeDeclaredSilence(ref byte[] file)
    {
        const int SearchedBytes = 1 << 16;
        const int TagAfterMarker = 120;
        const int SilenceInTag = 21;

        var head = file.AsSpan(0, Math.Min(file.Length, SearchedBytes));
        var marker = head.IndexOf("Xing"u8) is >= 0 and var variable ? variable : head.IndexOf("Info"u8);
        var at = marker + TagAfterMarker + SilenceInTag;
        if (marker < 0 || at + 3 > head.Length || head[marker + TagAfterMarker] != 'L')
            return (UsualEncoderDelayFrames + DecoderDelayFrames, 0);

        // Two numbers of twelve bits.
        var (delay, padding) = (head[at] << 4 | head[at + 1] >> 4, (head[at + 1] & 0x0F) << 8 | head[at + 2]);
        file = [.. file];
        file.AsSpan(at, 3).Clear();
        return (delay + DecoderDelayFrames, Math.Max(0, padding - DecoderDelayFrames));
    }

    private static float[] InRange(ReadOnlySpan<float> decoded)
    {
        var samples = decoded.ToArray();
        foreach (ref var sample in samples.AsSpan())
            sample = float.IsNaN(sample) ? 0 : Math.Clamp(sample, -1, 1);
        return samples;
    }
}
