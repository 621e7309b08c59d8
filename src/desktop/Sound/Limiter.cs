namespace Melvora.Desktop.Sound;

/// <summary>Turns stereo sound down at once where it would clip, holds that gain over the wave's next peaks, and recovers.</summary>
internal sealed class Limiter
{
    public const float Ceiling = 0.94f;

    private const int HoldFrames = Mixer.SampleRate / 25;
    private const float RecoveryPerFrame = 1 / (0.25f * Mixer.SampleRate);

    private float _gain = 1;
    private int _holdFrames;

    public void Apply(Span<float> block)
    {
        for (var i = 0; i < block.Length; i += Mixer.Channels)
        {
            var peak = Math.Max(Math.Abs(block[i]), Math.Abs(block[i + 1]));
            if (_holdFrames > 0)
                _holdFrames--;
            else
                _gain += (1 - _gain) * RecoveryPerFrame;
            if (peak * _gain > Ceiling)
                (_gain, _holdFrames) = (Ceiling / peak, HoldFrames);
            block[i] *= _gain;
            block[i + 1] *= _gain;
        }
    }
}
