namespace Melvora.Platform.Timing;

/// <summary>
/// One reason for game time to stand still, such as a dialog on show. Holds stack: time runs again when the last one
/// is released. Releasing twice, or after the scene has been left, does nothing.
/// </summary>
public sealed class TimeHold : IDisposable
{
    private readonly Layer _layer;

    internal TimeHold(Layer layer) => _layer = layer;

    public void Dispose() => _layer.Release(this);
}
