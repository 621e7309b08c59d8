namespace Melvora.Desktop.Sound;

/// <summary>A clip being mixed. The main thread sets its switches; only the audio thread moves through it.</summary>
internal sealed class ClipVoice(AudioClip clip, float volume, bool loop) : IVoice
{
    /// <summary>A stop, a pause or a new volume takes this long, so that it does not click.</summary>
    private const float RampSeconds = 0.006f;
    private const float RampPerFrame = 1 / (RampSeconds * Mixer.SampleRate);

    private readonly double _clipFramesPerFrame = (double)clip.SampleRate / Mixer.SampleRate;
    private readonly DropoutWatch _dropouts = new();
    private double _position;
    private float? _gain;
    private volatile float _volume = volume;
    private volatile bool _isPaused;
    private volatile bool _hasEnded = clip.Frames == 0;

    public bool HasEnded => _hasEnded;

    public bool IsPaused { get => _isPaused; set => _isPaused = value; }

    public float Volume { get => _volume; set => _volume = value; }

    public void Stop() => _hasEnded = true;

    /// <summary>Skips what a dropout has cost. A loop keeps no time with anything, and is spared the jump.</summary>
    public void KeepTime(long lagFrames, int frames)
    {
        if (_dropouts.LostFrames(lagFrames, frames) is > 0 and var lost && !loop && !_isPaused)
            _position += lost * _clipFramesPerFrame;
    }

    /// <summary>Adds the next stereo frames; false when the voice has nothing more to give.</summary>
    public bool AddTo(Span<float> block)
    {
        var isSilenced = _hasEnded || _isPaused;
        var target = isSilenced ? 0 : _volume;
        var gain = _gain ?? target;
        var rightChannel = Math.Min(1, clip.Channels - 1);
        for (var i = 0; i < block.Length && (gain > 0 || !isSilenced); i += Mixer.Channels)
        {
            if (_position >= clip.Frames)
            {
                if (!loop)
                {
                    Stop();
                    return false;
                }

                _position %= clip.Frames;
            }

            gain = Math.Clamp(target, gain - RampPerFrame, gain + RampPerFrame);
            var left = Interpolate(channel: 0);
            block[i] += left * gain;
            block[i + 1] += (rightChannel == 0 ? left : Interpolate(rightChannel)) * gain;
            _position += _clipFramesPerFrame;
        }

        _gain = gain;
        return !_hasEnded || gain > 0;
    }

    /// <summary>A cubic through the four nearest frames.</summary>
    private float Interpolate(int channel)
    {
        var frame = (int)_position;
        var t = (float)(_position - frame);
        var (a, b, c, d) = (At(frame - 1, channel), At(frame, channel), At(frame + 1, channel), At(frame + 2, channel));
        return b + t * (c - a + t * (2 * a - 5 * b + 4 * c - d + t * (3 * (b - c) + d - a))) / 2;
    }

    private float At(int frame, int channel)
    {
        var index = frame * clip.Channels + channel;
        var samples = clip.Samples;
        if ((uint)index < (uint)samples.Length)
            return samples[index];
        return loop ? samples[(index + samples.Length) % samples.Length] : 0;
    }
}
