namespace Melvora.Tools.Sounds;

/// <summary>Stereo samples on their way to an MP3 file. The operations change the recording and return it.</summary>
internal sealed class Recording(double seconds)
{
    /// <summary>At this rate the program's decoder gives back transients and both ends of a clip exactly.</summary>
    public const int SampleRate = 32000;

    private const string Kilohertz = "32";
    private const double LoudnessWindowSeconds = 0.3;

    private static readonly ExternalProgram Lame = new("lame", "lame");

    public float[] Left { get; } = new float[FrameAt(seconds)];

    public float[] Right { get; } = new float[FrameAt(seconds)];

    public int Frames => Left.Length;

    public static int FrameAt(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds a sound to both channels, sample by sample from a function of the seconds since its start.</summary>
    public Recording Mix(double atSeconds, double seconds, Func<double, double> sound)
    {
        var first = FrameAt(atSeconds);
        for (var frame = first; frame < Math.Min(Frames, first + FrameAt(seconds)); frame++)
        {
            var sample = (float)sound((frame - first) / (double)SampleRate);
            Left[frame] += sample;
            Right[frame] += sample;
        }

        return this;
    }

    public Recording FadedOut(double seconds) => Scaled(frame => Math.Min(1, (Frames - 1 - frame) / (seconds * SampleRate)));

    /// <summary>Brings the loudest moment to an RMS level, or as near as the ceiling for peaks allows (dBFS).</summary>
    public Recording Leveled(double loudnessDb, double ceilingDb = -4)
    {
        var window = FrameAt(LoudnessWindowSeconds);
        double energy = 0, mostEnergy = 0;
        for (var frame = 0; frame < Frames; frame++)
        {
            energy += PowerAt(frame) - (frame >= window ? PowerAt(frame - window) : 0);
            mostEnergy = Math.Max(mostEnergy, energy);
        }

        var peak = Left.Concat(Right).Max(Math.Abs);
        if (peak == 0)
            throw new ToolException("A sound came out silent: check its notes and its length.");
        var gain = Math.Min(Amplitude(loudnessDb) / Math.Sqrt(mostEnergy / window), Amplitude(ceilingDb) / peak);
        return Scaled(_ => gain);
    }

    /// <summary>The file's header declares the encoder's delay and padding, so it decodes to exactly these frames.</summary>
    /// <param name="quality">Of the variable bit rate, from 0 (largest) to 9 (smallest).</param>
    public void SaveMp3(string file, bool stereo = false, int quality = 5)
    {
        using var scratch = new ScratchFolder();
        var raw = scratch.File("samples.raw");
        using (var writer = new BinaryWriter(File.Create(raw)))
        {
            for (var frame = 0; frame < Frames; frame++)
            {
                if (stereo)
                    writer.Write(ToPcm(Left[frame]));
                writer.Write(ToPcm(stereo ? Right[frame] : (Left[frame] + Right[frame]) / 2));
            }
        }

        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        Lame.Run("-r", "-s", Kilohertz, "--resample", Kilohertz, "-m", stereo ? "j" : "m",
            "-V", $"{quality}", "--noreplaygain", raw, file);
    }

    private static double Amplitude(double decibels) => Math.Pow(10, decibels / 20);

    private static short ToPcm(float sample) => (short)Math.Round(Math.Clamp(sample, -1, 1) * short.MaxValue);

    private double PowerAt(int frame) => (Left[frame] * Left[frame] + Right[frame] * Right[frame]) / 2;

    private Recording Scaled(Func<int, double> gainAt)
    {
        for (var frame = 0; frame < Frames; frame++)
        {
            var gain = (float)gainAt(frame);
            Left[frame] *= gain;
            Right[frame] *= gain;
        }

        return this;
    }
}
