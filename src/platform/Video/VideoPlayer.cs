namespace Melvora.Platform.Video;

/// <summary>Plays a clip once in its node's rectangle and stays on the last frame. It decodes only when painted.</summary>
public sealed class VideoPlayer : Graphic
{
    private int _frame;
    private double _secondsInFrame;
    private Texture? _texture;
    private int _textureFrame;

    public IVideoClip? Clip { get; private set; }

    /// <summary>The frame on the screen, from 0.</summary>
    public int Frame => _frame;

    /// <summary>Takes the clip over: it is disposed when the player is hidden or given another.</summary>
    public void Play(IVideoClip? clip)
    {
        Clip?.Dispose();
        _texture?.Dispose();
        (Clip, _texture, _frame, _secondsInFrame) = (clip, null, 0, 0);
        Node.Invalidate();
    }

    internal override void Paint(IPainter painter, in PaintState state)
    {
        if (Clip is null)
            return;
        if (_texture is null || _textureFrame != _frame)
        {
            _texture?.Dispose();
            (_texture, _textureFrame) = (Clip.Decode(_frame), _frame);
        }

        painter.DrawTexture(state.Transform, state.Rect.Fit(_texture.Size), _texture, Color * state.Tint);
    }

    protected override void OnUpdate()
    {
        _secondsInFrame += Time.UnscaledDelta;
        while (_frame + 1 < Clip?.FrameCount && _secondsInFrame >= Clip.SecondsOf(_frame))
        {
            _secondsInFrame -= Clip.SecondsOf(_frame);
            Change(ref _frame, _frame + 1);
        }
    }

    protected override void OnDisable() => Play(null);
}
