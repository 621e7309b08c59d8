/*
 * Reads one attribute through its index into the parser's tree, so it copies no text before
 * GetValue and can be read only while the parser holds that document. Entry 0 is blank and its
 * Next is 0, so a walk by NextAttribute ends on an invalid attribute and stays there.
 */
namespace Melvora.Score.Xml;

/// <summary>An attribute of a parsed text, or none (<see cref="IsValid"/>), which reads as 0 or as the empty text.</summary>
internal readonly struct NodeAttribute(ScoreXmlParser document, int index)
{
    public ScoreXmlParser Document => document;

    public bool IsValid => document is not null && index != 0;

    public ReadOnlySpan<char> Text => document.Tree.TextOf(Entry.Value);

    private ref readonly XmlTree.Attribute Entry => ref document.Tree.AttributeAt(index);

    public NodeAttribute NextAttribute(string? InName = null) => new(document, document.Tree.FindAttribute(Entry.Next, InName));

    public string GetName() => document.Tree.NameOf(Entry.Name);

    public string GetValue() => Text.ToString();

    public bool GetBool() => XmlValue.Truth(Text);

    /// <summary>
    /// "2.9" gives 2, "3000000000" gives 2147483647 and "x" gives 0.
    /// </summary>
    public int GetInt() => XmlValue.Whole<int>(Text);

    public uint GetUInt() => XmlValue.Whole<uint>(Text);

    public long GetInt64() => XmlValue.Whole<long>(Text);

    public ulong GetUInt64() => XmlValue.Whole<ulong>(Text);

    public float GetFloat() => XmlValue.Real<float>(Text);

    public double GetDouble() => XmlValue.Real<double>(Text);
}
