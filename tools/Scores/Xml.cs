using System.Xml.Linq;

namespace Melvora.Tools.Scores;

/// <summary>Short forms that let the code which builds a document look like the document.</summary>
internal static class Xml
{
    /// <summary>Lists in the content are flattened, and nulls are left out.</summary>
    public static XElement Element(string name, params object?[] content) => new(name, content);

    public static XAttribute Attribute(string name, object value) => new(name, value);
}
