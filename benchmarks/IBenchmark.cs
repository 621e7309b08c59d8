namespace Melvora.Benchmarks;

/// <summary>
/// A measurement of speed or memory. The runner finds every class with this interface, and calls it by its name.
/// </summary>
internal interface IBenchmark
{
    IEnumerable<Figure> Run();
}
