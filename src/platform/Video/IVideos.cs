namespace Melvora.Platform.Video;

public interface IVideos
{
    /// <summary>The silent film at a resource path; null when there is none or it cannot be read.</summary>
    IVideoClip? Load(string path);
}

/// <summary>A film of at least one frame. Main thread only.</summary>
public interface IVideoClip : IDisposable
{
    int FrameCount { get; }

    /// <summary>How long a frame stays on the screen.</summary>
    double SecondsOf(int frame);

    /// <summary>A new texture, which the caller owns. Frames are cheapest in rising order.</summary>
    Texture Decode(int frame);
}
