using System.Xml;

namespace Melvora.Score.Xml;

/// <summary>
/// Feeds an XML reader, but only so much for one node. That reader's time grows with the square of the number of
/// attributes in a tag, and it does not return before the tag ends, so it can be stopped only from here.
/// </summary>
internal sealed class RationedReader(string text) : StringReader(text)
{
    private const int MaxCharactersPerNode = 256 * 1024;

    private int _taken;

    public void StartNode() => _taken = 0;

    public override int Read(char[] buffer, int index, int count)
    {
        if (_taken > MaxCharactersPerNode)
            throw new XmlException($"A tag or text is longer than {MaxCharactersPerNode} characters.");

        var read = base.Read(buffer, index, count);
        _taken += read;
        return read;
    }
}
