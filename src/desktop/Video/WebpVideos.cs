using Melvora.Platform.Video;
using SkiaSharp;

namespace Melvora.Desktop.Video;

/// <summary>Films are animated WebP files among the assets.</summary>
internal sealed class WebpVideos(string assetsFolder) : IVideos
{
    public IVideoClip? Load(string path)
    {
        var file = Path.Combine(assetsFolder, path + ".webp");
        if (File.Exists(file) && SKCodec.Create(file) is { } codec)
        {
            if (codec.FrameCount > 0)
                return new Clip(codec);
            codec.Dispose();
        }

        Log.Warning($"The film {file} is missing or no animated WebP, so it is left out.");
        return null;
    }

    private sealed class Clip(SKCodec codec) : IVideoClip
    {
        private const int NoFrame = -1;

        private readonly SKCodecFrameInfo[] _frames = codec.FrameInfo;

        // A frame that holds only what changed is decoded over the one before.
        private readonly SKBitmap _canvas = new(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        private int _decoded = NoFrame;

        public int FrameCount => _frames.Length;

        public double SecondsOf(int frame) => _frames[frame].Duration / 1000.0;

        public Texture Decode(int frame)
        {
            var first = frame;
            while (first != _decoded + 1 && _frames[first].RequiredFrame != NoFrame)
                first--;
            // A damaged frame leaves the picture as it was, which is the best that can be shown.
            for (var next = first; next <= frame; next++)
            {
                var prior = _frames[next].RequiredFrame == NoFrame ? NoFrame : next - 1;
                codec.GetPixels(_canvas.Info, _canvas.GetPixels(), new SKCodecOptions(next, prior));
            }

            _decoded = frame;
            return new Texture(_canvas.Width, _canvas.Height, _canvas.Bytes);
        }

        public void Dispose()
        {
            _canvas.Dispose();
            codec.Dispose();
        }
    }
}
