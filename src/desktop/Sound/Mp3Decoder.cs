using System.Buffers;
using NLayer;

namespace Melvora.Desktop.Sound;

internal static class Mp3Decoder
{
    /// <summary>Far beyond any accompaniment; keeps a hostile file from filling the memory.</summary>
    private const int LongestSeconds = 600;
    private const int ChunkSamples = 1 << 14;

    /// <summary>The decoder drops the silence that the file's header declares at both ends, so a clip starts on time.</summary>
    public static AudioClip Decode(string name, byte[] file)
    {
        try
        {
            using var mpeg = new MpegFile(new MemoryStream(file));
            var samples = new ArrayBufferWriter<float>();
            var chunk = new float[ChunkSamples];
            for (int count; (count = mpeg.ReadSamples(chunk, 0, chunk.Length)) > 0;)
            {
                samples.Write(chunk.AsSpan(0, count));
                if (samples.WrittenCount > LongestSeconds * mpeg.SampleRate * mpeg.Channels)
                    throw new InvalidDataException($"it lasts more than {LongestSeconds} s");
            }

            if (samples.WrittenCount == 0)
                throw new InvalidDataException("it holds no sound");
            return new AudioClip(name, InRange(samples.WrittenSpan), mpeg.Channels, mpeg.SampleRate);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Damaged frames surface from the decoder as errors of every kind.
            throw new InvalidDataException($"{name} is no usable MP3 file: {error.Message}", error);
        }
    }

    private static float[] InRange(ReadOnlySpan<float> decoded)
    {
        var samples = decoded.ToArray();
        foreach (ref var sample in samples.AsSpan())
            sample = float.IsNaN(sample) ? 0 : Math.Clamp(sample, -1, 1);
        return samples;
    }
}
