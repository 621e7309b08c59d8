/*
 * Holds a layer's tween sequences and moves them on once per Run. Begin appends; Run drops ended
 * sequences, lets new ones kill the older ones they replace, then advances the rest. End marks
 * sequences as ended without removing them, so indexes hold until the next Run.
 */
namespace Melvora.Platform.Motion;

internal sealed class TweenRunner(Layer layer)
{
    private readonly List<TweenSequence> _sequences = [];

    // The sequences from this index on are new. They replace older ones only when they first run, because a delay is
    // added to a tween after it was made.
    private int _firstNew;

    public TweenSequence Begin(Node node)
    {
        var sequence = new TweenSequence(layer, node);
        _sequences.Add(sequence);
        return sequence;
    }

    public void End(Node node, bool complete)
    {
        // Sequences begun while another completes land past this count and are left alone.
        var count = _sequences.Count;
        for (var i = 0; i < count; i++)
        {
            if (_sequences[i].Node != node)
                continue;
            if (complete)
                _sequences[i].Complete();
            else
                _sequences[i].Kill();
        }
    }

    public void Run()
    {
        // Must come before the removal: with 3 old sequences of which 1 has ended, the first new
        // one moves from index 3 to 2.
        _firstNew -= CountEnded(_firstNew);
        _sequences.RemoveAll(static sequence => !sequence.IsRunning);
        for (; _firstNew < _sequences.Count; _firstNew++)
        {
            for (var older = 0; older < _firstNew; older++)
            {
                if (_sequences[_firstNew].Replaces(_sequences[older]))
                    _sequences[older].Kill();
            }
        }

        // Sequences begun during this loop lie beyond _firstNew and wait for the next Run.
        for (var i = 0; i < _firstNew && !layer.IsPaused; i++)
        {
            if (!Guarded.Run(static sequence => sequence.Advance(), _sequences[i]))
                _sequences[i].Kill();
        }
    }

    private int CountEnded(int end)
    {
        var ended = 0;
        for (var i = 0; i < end; i++)
            ended += _sequences[i].IsRunning ? 0 : 1;
        return ended;
    }
}
