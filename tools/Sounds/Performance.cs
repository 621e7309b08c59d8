using System.Globalization;
using MeltySynth;

namespace Melvora.Tools.Sounds;

/// <summary>Notes at one tempo, to be played on the SoundFont's instruments. Times are in beats from 0.</summary>
internal sealed class Performance(double beatsPerMinute)
{
    private const string SoundFontPath = "/usr/share/sounds/sf2/TimGM6mb.sf2";
    private const int DrumChannel = 9;
    private const int ControlChange = 0xB0;
    private const int ProgramChange = 0xC0;
    private const int PanControl = 10;
    private const int PanCentre = 64;

    /// <summary>A note starts at the next block, so this is how exactly it keeps time.</summary>
    private const int BlockFrames = 16;

    /// <summary>A note is let go a little early, so that the same key can be struck again.</summary>
    private const double HeldShare = 0.96;

    private static readonly Lazy<SoundFont> Font = new(() => File.Exists(SoundFontPath)
        ? new SoundFont(SoundFontPath)
        : throw new ToolException($"{SoundFontPath} was not found. Install the Debian package timgm6mb-soundfont."));

    /// <summary>Where the instruments sit, in the order in which they first play.</summary>
    private static readonly int[] Seats = [0, -22, 0, 24, -12, 14, -30, 30, 0];

    private readonly List<(double Beat, int Channel, int Key, int Velocity)> _events = [];
    private readonly List<Instrument> _channels = [];

    public double SecondsAt(double beat) => beat * 60 / beatsPerMinute;

    /// <summary>The MIDI key of a name such as "C4", "F#5" or "Bb3".</summary>
    public static int KeyOf(string name) =>
        "C D EF G A B".IndexOf(name[0]) + name[1] switch { '#' => 1, 'b' => -1, _ => 0 } + 12 * (name[^1] - '0' + 1);

    public Performance Note(Instrument instrument, int key, double beat, double beats, int velocity)
    {
        if (instrument != Instrument.Drums && !_channels.Contains(instrument))
            _channels.Add(instrument);
        var channel = instrument == Instrument.Drums ? DrumChannel : _channels.IndexOf(instrument);
        _events.Add((beat, channel, key, velocity));
        _events.Add((beat + beats * HeldShare, channel, key, 0));
        return this;
    }

    public Performance Hit(Drum drum, int velocity, params ReadOnlySpan<double> beats)
    {
        foreach (var beat in beats)
            Note(Instrument.Drums, (int)drum, beat, 1, velocity);
        return this;
    }

    /// <summary>
    /// Plays a phrase such as "C5:.5 E5 | G4+C5:2 r:1": a note, a chord or a rest, each with its beats, which hold
    /// until others are given. Bar lines are only for the reader.
    /// </summary>
    public Performance Play(Instrument instrument, int velocity, string phrase, double beat = 0)
    {
        var beats = 1.0;
        foreach (var word in phrase.Split([' ', '|', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = word.Split(':');
            if (parts.Length > 1)
                beats = double.Parse(parts[1], CultureInfo.InvariantCulture);
            foreach (var name in parts[0].Split('+').Where(name => name != "r"))
                Note(instrument, KeyOf(name), beat, beats, velocity);
            beat += beats;
        }

        return this;
    }

    public Recording Render(double seconds, bool reverb = true)
    {
        var settings = new SynthesizerSettings(Recording.SampleRate) { BlockSize = BlockFrames, EnableReverbAndChorus = reverb };
        var synthesizer = new Synthesizer(Font.Value, settings);
        foreach (var (channel, instrument) in _channels.Index())
        {
            synthesizer.ProcessMidiMessage(channel, ProgramChange, (int)instrument, 0);
            synthesizer.ProcessMidiMessage(channel, ControlChange, PanControl, PanCentre + Seats[channel]);
        }

        var recording = new Recording(seconds);
        var rendered = 0;
        foreach (var (beat, channel, key, velocity) in _events.OrderBy(e => e.Beat))
        {
            RenderUpTo(Math.Min(Recording.FrameAt(SecondsAt(beat)), recording.Frames));
            synthesizer.NoteOn(channel, key, velocity);
        }

        RenderUpTo(recording.Frames);
        return recording;

        void RenderUpTo(int frame)
        {
            synthesizer.Render(recording.Left.AsSpan(rendered..frame), recording.Right.AsSpan(rendered..frame));
            rendered = frame;
        }
    }

    /// <summary>Exactly so many beats, with what rings on past the end folded onto the start, so that it loops unheard.</summary>
    public Recording RenderLoop(double beats)
    {
        const double RingSeconds = 4;
        var whole = Render(SecondsAt(beats) + RingSeconds);
        var loop = new Recording(SecondsAt(beats));
        for (var frame = 0; frame < whole.Frames; frame++)
        {
            loop.Left[frame % loop.Frames] += whole.Left[frame];
            loop.Right[frame % loop.Frames] += whole.Right[frame];
        }

        return loop;
    }
}
