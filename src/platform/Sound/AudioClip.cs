namespace Melvora.Platform.Sound;

/// <summary>Decoded sound: samples from -1 to 1, channels interleaved. Named after its resource path or file.</summary>
public sealed class AudioClip(string name, float[] samples, int channels, int sampleRate)
{
    public string Name => name;

    public float[] Samples => samples;

    public int Channels => channels;

    public int SampleRate => sampleRate;

    public int Frames => samples.Length / channels;

    public double Seconds => (double)Frames / sampleRate;

    public override string ToString() => name;
}
