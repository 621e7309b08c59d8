namespace Melvora.Desktop.Sound;

/// <summary>What the sound system knows of its devices, by their numbers.</summary>
internal interface IDeviceList
{
    /// <summary>Offered to be opened.</summary>
    bool IsListed(uint device);

    /// <summary>
    /// Still known, listed or not. A device that went away is forgotten at once unless a stream plays on (or records from)
    /// it, so a device that is known but no longer listed is the one under a stream of ours, which it has left stranded.
    /// </summary>
    bool IsHeld(uint device);
}

/// <summary>
/// Tells when the device under one stream is gone, from the devices that the sound system reports removed. A device
/// that the stream does not use may come and go freely; when the default one goes, the stream is moved to the new
/// default a moment later, so a removal is judged only after <see cref="Patience"/>. Any thread; the device list is
/// asked outside the watch's lock, as the sound system asks the watch under its own.
/// </summary>
internal sealed class DeviceWatch(IDeviceList devices, IClock clock)
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    private readonly Lock _gate = new();
    private readonly List<(uint Device, TimeSpan At)> _removals = [];
    private bool _isGone;

    // Counts the streams watched, so that a judgement made for an earlier one is dropped.
    private int _stream;

    /// <summary>The device under the stream has gone, and the stream plays into nothing; it stays so until
    /// <see cref="Forget"/>.</summary>
    public bool IsGone
    {
        get
        {
            List<uint>? due = null;
            int stream;
            lock (_gate)
            {
                if (_isGone)
                    return true;
                stream = _stream;
                for (var i = _removals.Count - 1; i >= 0; i--)
                {
                    if (clock.Elapsed - _removals[i].At < Patience)
                        continue;
                    (due ??= []).Add(_removals[i].Device);
                    _removals.RemoveAt(i);
                }
            }

            if (due is null)
                return false;
            var isGone = due.Exists(device => devices.IsHeld(device) && !devices.IsListed(device));
            lock (_gate)
                return _isGone |= isGone && stream == _stream;
        }
    }

    /// <summary>The sound system has reported a device of the stream's kind removed.</summary>
    public void Removed(uint device)
    {
        lock (_gate)
            _removals.Add((device, clock.Elapsed));
    }

    /// <summary>For a new stream.</summary>
    public void Forget()
    {
        lock (_gate)
        {
            _removals.Clear();
            _isGone = false;
            _stream++;
        }
    }
}
