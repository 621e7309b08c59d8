/*
 * Offers its cases as records, so two Port values with one name are equal.
 */
namespace Melvora.Desktop.Host.Keyboard;

/// <summary>What the learner plays on.</summary>
internal abstract record KeyboardInput
{
    public sealed record None : KeyboardInput;

    public sealed record Computer : KeyboardInput;

    public sealed record Port(string Name) : KeyboardInput;
}
