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
/// default a moment later, so a removal is judged only after <see cref="Patience"/>. Any thread.
/// </summary>
internal sealed class DeviceWatch(IDeviceList devices, IClock clock)
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    private readonly Lock _gate = new();
    private readonly List<(uint Device, TimeSpan At)> _removals = [];
    private bool _isGone;

    /// <summary>The device under the stream has gone, and the stream plays into nothing; it stays so until
    /// <see cref="Forget"/>.</summary>
    public bool IsGone
    {
        get
        {
            lock (_gate)
            {
                for (var i = _removals.Count - 1; i >= 0 && !_isGone; i--)
                {
                    var (device, at) = _removals[i];
                    if (clock.Elapsed - at < Patience)
                        continue;
                    _isGone = devices.IsHeld(device) && !devices.IsListed(device);
                    _removals.RemoveAt(i);
                }

                return _isGone;
            }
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
        }
    }
}
