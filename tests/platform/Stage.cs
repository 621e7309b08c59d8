/*
 * Runs an engine without hardware, so that a test decides when time passes, what input arrives and
 * when to paint. The constructor resets process-wide state, takes over the log and gives the
 * engine this same object for its devices; tests build their nodes on Canvas. Send posts input and
 * then calls Advance, which moves the clock and ticks the engine in fixed steps, and Paint returns
 * a list of what the engine drew. Logged errors gather in Errors, and Dispose fails the test if
 * any is left.
 */
using Melvora.Platform.Storage;

namespace Melvora.Platform.Tests;

/// <summary>An engine on a manual clock, with a font whose Latin letters are half an em wide and a painter that keeps a list.</summary>
internal sealed class Stage : IDisposable, IDisplay, IClipboard, IFonts, IPictures, ISounds, IAudioOutput, IPainter, ILogSink
{
    private readonly ManualClock _clock = new();

    public Stage()
    {
        // Both are static, so they are set before the engine is made: an earlier test's state must
        // not reach it, and errors logged while it starts must reach the list.
        ProcessState.Reset();
        Log.Sink = this;
        Engine = new Engine(new Devices
        {
            Clock = _clock,
            Display = this,
            Clipboard = this,
            Fonts = this,
            Pictures = this,
            Sounds = this,
            Audio = this,
            Folders = Folders.Under(Folder),
            Pdf = null!,
        });
        Canvas = Engine.Scenes.Add(new Node("Canvas").Stretched());
    }

    public Engine Engine { get; }

    public Node Canvas { get; }

    /// <summary>
    /// Initializers run before the constructor's body, so the folder exists when the engine is
    /// given its paths.
    /// </summary>
    public string Folder { get; } = Directory.CreateTempSubdirectory("melvora-").FullName;

    /// <summary>A test that expects an error takes it off this list.</summary>
    public List<string> Errors { get; } = [];

    public List<Voice> Voices { get; } = [];

    public string ClipboardText { get; set; } = "";

    float IDisplay.PixelScale => 1;

    float IDisplay.ScreenWidth => Screen.NarrowWidth;

    private List<Drawn> Painted { get; set; } = [];

    public void Advance(double seconds = 0.01)
    {
        // Rounding keeps a quotient a hair above a whole number from adding a frame.
        for (var step = 0; step < Math.Round(seconds / Time.FixedStep.TotalSeconds); step++)
            Frame(Time.FixedStep);
    }

    public void Frame(TimeSpan length)
    {
        // The clock moves first, so that the tick sees the new time.
        _clock.Advance(length);
        Engine.Tick();
    }

    /// <summary>Delivers all the events within one frame.</summary>
    public void Send(params InputEvent[] events)
    {
        foreach (var input in events)
            Engine.Input.Post(input);
        Advance();
    }

    public void Click(Vector2 point) => Send(new InputEvent.PointerDown(point), new InputEvent.PointerUp(point));

    public List<Drawn> Paint()
    {
        // A new list, not a cleared one, leaves the result of an earlier call as it was.
        Painted = [];
        Engine.Paint(this);
        return Painted;
    }

    public void Dispose()
    {
        // The engine goes before its folder. The assertion comes last, so that a failing test
        // still cleans up and errors logged while the engine shuts down count too.
        Engine.Dispose();
        Directory.Delete(Folder, recursive: true);
        Assert.Empty(Errors);
    }

    string IClipboard.GetText() => ClipboardText;

    void IClipboard.SetText(string text) => ClipboardText = text;

    void ILogSink.Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            Errors.Add(message);
    }

    void IDisplay.SetTextInput(Rect? screenRect)
    {
    }

    void IDisplay.KeepAwake(bool isAwake)
    {
    }

    byte[] IDisplay.CapturePng(Action<IPainter> paint) => throw new NotSupportedException();

    /// <summary>
    /// At size 40 a Latin letter is 20 wide and a Chinese character 40. The ellipsis, U+2026, lies
    /// above the limit and has full width.
    /// </summary>
    GlyphMetrics IFonts.Measure(Typeface face, int codePoint) => new(codePoint < 0x2000 ? 0.5f : 1, Rect.Unit);

    Vector2? IPictures.SizeOf(string path) => path == "Frame" ? new Vector2(100, 100) : null;

    Texture IPictures.Decode(byte[] file, Vector2? covering) => throw new NotSupportedException();

    Task<Texture> IPictures.DecodeLater(byte[] file, Vector2? covering) => throw new NotSupportedException();

    AudioClip? ISounds.Load(string path) => null;

    AudioClip ISounds.DecodeMp3(string file) => throw new NotSupportedException();

    bool IAudioOutput.IsHeard => true;

    int IAudioOutput.Losses => 0;

    IVoice IAudioOutput.Play(AudioClip clip, float volume, bool loop)
    {
        Voices.Add(new Voice());
        return Voices[^1];
    }

    void IPainter.SetClip(Rect screenRect)
    {
    }

    void IPainter.FillShape(in Matrix3x2 transform, Rect rect, Shape shape, Color color) =>
        Painted.Add(new Drawn(rect.Transformed(transform), color));

    void IPainter.FillPolygon(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, Color color) => throw new NotSupportedException();

    void IPainter.DrawSprite(in Matrix3x2 transform, Rect rect, Sprite sprite, Rect part, Vector2 wholeSize, Color tint) =>
        Painted.Add(new Drawn(rect.Transformed(transform), tint));

    void IPainter.DrawSkewedSprite(
        in Matrix3x2 transform, ReadOnlySpan<Vector2> corners, Sprite sprite, Vector2 wholeSize, Color tint) =>
        throw new NotSupportedException();

    void IPainter.DrawTexture(in Matrix3x2 transform, Rect rect, Texture texture, Color tint) => throw new NotSupportedException();

    /// <summary>
    /// The rectangle is a square of the font size, even for a half-width letter, so it tells a
    /// glyph's place but not its width.
    /// </summary>
    void IPainter.DrawGlyph(in Matrix3x2 transform, Vector2 origin, Typeface face, int codePoint, float size, Color color) =>
        Painted.Add(new Drawn(new Rect(origin, new Vector2(size)).Transformed(transform), color, char.ConvertFromUtf32(codePoint)));

    internal sealed record Drawn(Rect Rect, Color Color, string Glyph = "");

    internal sealed class Voice : IVoice
    {
        public bool HasEnded { get; private set; }

        public bool IsPaused { get; set; }

        public float Volume { get; set; }

        public void Stop() => HasEnded = true;
    }
}
