namespace Melvora.Desktop.Drawing;

/// <summary>
/// The bytes that decodes may take at once. A decode waits until its cost fits, in the order in which they asked, so a
/// costly one is not passed over for ever by cheaper ones. Any thread.
/// </summary>
internal sealed class DecodingBudget(long bytes)
{
    private readonly object _gate = new();
    private long _bytesLeft = bytes;
    private long _nextTicket;
    private long _servedTicket;

    public long Bytes { get; } = bytes;

    /// <summary>Waits for room; the cost must be at most <see cref="Bytes"/>.</summary>
    public void Take(long cost)
    {
        lock (_gate)
        {
            var ticket = _nextTicket++;
            while (ticket != _servedTicket || _bytesLeft < cost)
                Monitor.Wait(_gate);
            _servedTicket++;
            _bytesLeft -= cost;
            Monitor.PulseAll(_gate);
        }
    }

    public void GiveBack(long cost)
    {
        lock (_gate)
        {
            _bytesLeft += cost;
            Monitor.PulseAll(_gate);
        }
    }
}
