namespace Melvora.Score.Xml;

/// <summary>
/// An element of a parsed text, or none (<see cref="IsValid"/>). What is missing reads as 0 or as the empty text, and an
/// empty or absent name matches any. A foreach walks the child elements in document order.
/// </summary>
internal readonly struct NodeElement(ScoreXmlParser document, int index)
{
    public ScoreXmlParser Document => document;

    public bool IsValid => document is not null && index != 0;

    /// <summary>The text that the element holds directly, without the copy that <see cref="GetValue"/> makes.</summary>
    public ReadOnlySpan<char> Text => Tree.TextOf(Entry.Value);

    private XmlTree Tree => document.Tree;

    private ref readonly XmlTree.Element Entry => ref Tree.ElementAt(index);

    // Entry 0 is the document, whose child is the top element; but an element that is missing has no children.
    public NodeElement FirstNode(string? InName = null) =>
        new(document, Tree.FindElement(index == 0 ? 0 : Entry.FirstChild, InName));

    public NodeElement NextSibling(string? InName = null) => new(document, Tree.FindElement(Entry.Next, InName));

    public NodeAttribute FirstAttribute(string? InName = null) => new(document, Tree.FindAttribute(Entry.FirstAttribute, InName));

    public string GetName() => Tree.NameOf(Entry.Name);

    public string GetValue() => Text.ToString();

    public int GetValueInt() => XmlValue.Whole<int>(Text);

    public float GetValueFloat() => XmlValue.Real<float>(Text);

    public bool GetValueBool() => XmlValue.Truth(Text);

    public int GetChildNodeCount() => CountChildren(null);

    public int CountChildren(string? name)
    {
        var count = 0;
        for (var child = FirstNode(name); child.IsValid; child = child.NextSibling(name))
            count++;

        return count;
    }

    public int GetAttributeCount()
    {
        var count = 0;
        for (var attribute = FirstAttribute(); attribute.IsValid; attribute = attribute.NextAttribute())
            count++;

        return count;
    }

    public bool HasAttribute(string InName) => FirstAttribute(InName).IsValid;

    /// <summary>An attribute's value, without the copy that <see cref="AttributeString"/> makes.</summary>
    public ReadOnlySpan<char> AttributeText(string InName) => FirstAttribute(InName).Text;

    public string AttributeString(string InName) => FirstAttribute(InName).GetValue();

    public string Attribute(string InName) => AttributeString(InName);

    public bool AttributeBool(string InName) => FirstAttribute(InName).GetBool();

    public int AttributeInt(string InName) => FirstAttribute(InName).GetInt();

    public uint AttributeUInt(string InName) => FirstAttribute(InName).GetUInt();

    public float AttributeFloat(string InName) => FirstAttribute(InName).GetFloat();

    public Children GetEnumerator() => new(FirstNode());

    public struct Children(NodeElement first)
    {
        private NodeElement _next = first;

        public NodeElement Current { get; private set; }

        public bool MoveNext()
        {
            Current = _next;
            _next = _next.NextSibling();
            return Current.IsValid;
        }
    }
}
