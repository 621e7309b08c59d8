using System.Xml;
using Melvora.Platform;

namespace Melvora.Score.Xml;

/// <summary>Holds one parsed text. Its elements and attributes are good until it is disposed. For one thread.</summary>
internal sealed class ScoreXmlParser : IDisposable
{
    private XmlTree? _tree;

    public XmlTree Tree => _tree ?? throw new InvalidOperationException("The parser holds no document.");

    /// <exception cref="XmlException">The text is not well-formed.</exception>
    public void Load(string InContent)
    {
        Dispose();
        try
        {
            _tree = XmlTree.Parse(InContent);
        }
        catch (XmlException error)
        {
            Log.Warning($"The score text is not well-formed XML: {error.Message}");
            throw;
        }
    }

    /// <summary>The top element, if it has the name or no name is asked for.</summary>
    public NodeElement FirstNode(string? InName = null) => new(this, Tree.FindElement(Tree.ElementAt(0).FirstChild, InName));

    public void Dispose()
    {
        _tree?.Dispose();
        _tree = null;
    }
}
