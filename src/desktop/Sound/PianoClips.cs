/*
 * Plays one key on a new synthesizer into a two-second buffer, then scales it to a common peak and
 * fades its end. Without a font the clip is silent but just as long.
 */
using MeltySynth;

namespace Melvora.Desktop.Sound;

/// <summary>Single piano notes for the games, rendered from the SoundFont: dry, mono and all equally loud.</summary>
internal static class PianoClips
{
    public const int Keys = 88;

    /// <summary>
    /// Keys 1 to 88 become MIDI notes 21 to 108.
    /// </summary>
    private const int MidiKeyBelowLowest = 20;
    private const int Velocity = 105;
    private const float HeldSeconds = 1.6f;
    private const float ClipSeconds = 2;
    private const float FadeSeconds = 0.2f;
    private const float Peak = 0.55f;

    /// <param name="key">From 1 (A0) to 88.</param>
    public static AudioClip Render(string name, SoundFont? font, int key)
    {
        var samples = new float[(int)(ClipSeconds * Mixer.SampleRate)];
        if (font is not null)
        {
            var synthesizer = new Synthesizer(font, new SynthesizerSettings(Mixer.SampleRate) { EnableReverbAndChorus = false });
            var heldFrames = (int)(HeldSeconds * Mixer.SampleRate);
            synthesizer.NoteOn(channel: 0, key + MidiKeyBelowLowest, Velocity);
            synthesizer.RenderMono(samples.AsSpan(0, heldFrames));
            // The note is released, not cut, so the last 0.4 s hold its decay.
            synthesizer.NoteOffAll(immediate: false);
            synthesizer.RenderMono(samples.AsSpan(heldFrames));
            Level(samples);
        }

        return new AudioClip(name, samples, channels: 1, Mixer.SampleRate);
    }

    private static void Level(float[] samples)
    {
        // The floor keeps a silent buffer from dividing by zero.
        var gain = Peak / Math.Max(samples.Max(Math.Abs), 1e-3f);
        // The factor is 1 until the last 0.2 s, then falls evenly towards zero.
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= gain * Math.Min(1, (samples.Length - i) / (FadeSeconds * Mixer.SampleRate));
    }
}
