namespace Melvora.Platform.Drawing;

/// <summary>The bytes of decoded pictures that a list may hold at once, however long it is. Any thread.</summary>
public sealed class PictureBudget(long bytes)
{
    private long _bytesLeft = bytes;

    /// <summary>False, taking nothing, when the picture would overdraw the budget.</summary>
    public bool TryTake(Texture picture)
    {
        var cost = picture.Pixels.LongLength;
        if (Interlocked.Add(ref _bytesLeft, -cost) >= 0)
            return true;
        Interlocked.Add(ref _bytesLeft, cost);
        return false;
    }

    public void GiveBack(Texture picture) => Interlocked.Add(ref _bytesLeft, picture.Pixels.LongLength);
}
