namespace Melvora.Singing.Pitch;

/// <summary>The newest elements of an endless stream, addressed by their position in that stream.</summary>
internal sealed class CircularBuffer<T> : IDisposable
{
    private int m_bufSize;

    // The array index of the oldest element; 0 until the ring has been full.
    private int m_begBufOffset;
    private int m_availBuf;
    private long m_startPos;
    private T[] m_buffer = [];

    public CircularBuffer(int capacity = 0) => SetSize(capacity);

    public long StartPosition { get => m_startPos; set => m_startPos = value; }

    /// <summary>The first position that is not held yet.</summary>
    public long EndPosition => m_startPos + m_availBuf;

    public int Available { get => m_availBuf; set => m_availBuf = Math.Min(value, m_bufSize); }

    public void SetSize(int newSize)
    {
        Reset();
        newSize = Math.Max(0, newSize);
        if (newSize != m_bufSize)
            (m_bufSize, m_buffer) = (newSize, new T[newSize]);
    }

    /// <summary>Forgets the positions and leaves the elements.</summary>
    public void Reset() => (m_startPos, m_availBuf, m_begBufOffset) = (0, 0, 0);

    /// <summary>Zeroes the elements and leaves the positions.</summary>
    public void Clear() => Array.Clear(m_buffer);

    public void Dispose() => SetSize(0);

    /// <summary>Appends, dropping the oldest elements when full, and returns how many were written.</summary>
    public int WriteBuffer(T[] m_pInBuffer, int count)
    {
        count = Math.Min(count, m_bufSize);
        if (count == 0)
            return 0;
        var writeIndex = (m_begBufOffset + m_availBuf) % m_bufSize;
        var beforeWrap = Math.Min(count, m_bufSize - writeIndex);
        PitchDsp.CopyBuffer(m_pInBuffer, 0, m_buffer, writeIndex, beforeWrap);
        PitchDsp.CopyBuffer(m_pInBuffer, beforeWrap, m_buffer, 0, count - beforeWrap);

        var dropped = Math.Max(0, m_availBuf + count - m_bufSize);
        m_availBuf += count - dropped;
        m_startPos += dropped;
        m_begBufOffset = (m_begBufOffset + dropped) % m_bufSize;
        return count;
    }

    /// <summary>Copies a range of positions; false, copying nothing, unless all of it is held.</summary>
    public bool ReadBuffer(T[] outBuffer, long startRead, int readCount)
    {
        if (m_bufSize == 0 || startRead < m_startPos || startRead + readCount > EndPosition)
            return false;
        var readIndex = (int)((startRead - m_startPos + m_begBufOffset) % m_bufSize);
        var beforeWrap = Math.Min(readCount, m_bufSize - readIndex);
        PitchDsp.CopyBuffer(m_buffer, readIndex, outBuffer, 0, beforeWrap);
        PitchDsp.CopyBuffer(m_buffer, 0, outBuffer, beforeWrap, readCount - beforeWrap);
        return true;
    }
}
