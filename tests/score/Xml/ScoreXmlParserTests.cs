/*
 * Checks how ScoreXmlParser turns a text into elements that are walked by first and next node or
 * attribute. Load gives each test the root of its text. A lookup that fails gives an empty result
 * that can still be questioned, while a malformed text, or one that uses an entity of its own,
 * throws XmlException.
 */
using System.Xml;
using Melvora.Score.Xml;

namespace Melvora.Score.Tests.Xml;

public sealed class ScoreXmlParserTests : IDisposable
{
    private readonly ScoreXmlParser _parser = new();

    public void Dispose() => _parser.Dispose();

    [Fact]
    public void AWalkMeetsOnlyElementsAndKeepsTheirTexts()
    {
        var essay = new string('x', 100_000);
        var root = Load(
            $"\uFEFF<a><!-- c --><b>小星星 &amp; <![CDATA[<i>]]></b><?pi?>\n<c>own<d>inner</d>tail</c><b>{essay}</b></a>");

        var children = new List<(string, string)>();
        foreach (var child in root)
            children.Add((child.GetName(), child.GetValue()));

        // CDATA and the predefined entity join the text of b, but c gives only what stands before
        // its first child, so "tail" is left out.
        Assert.Equal([("b", "小星星 & <i>"), ("c", "own"), ("b", essay)], children);
        Assert.Equal(essay, root.FirstNode("b").NextSibling("b").GetValue());
        Assert.Equal("inner", root.FirstNode("c").FirstNode("").GetValue());
        Assert.Equal(3, root.GetChildNodeCount());
    }

    [Fact]
    public void WhatIsMissingReadsAsNothing()
    {
        var root = Load("<a x='1' xlink:href='y' big='5000000000'><b/></a>");
        // Names are matched by case, so "B" does not find b, and searching on from the invalid
        // node must not throw.
        var missing = root.FirstNode("B");

        Assert.False(missing.IsValid || missing.FirstNode().IsValid || _parser.FirstNode("b").IsValid || root.HasAttribute("y"));
        Assert.Equal(("", 0, ""), (root.AttributeString("y"), root.AttributeInt("y"), missing.GetValue()));
        Assert.Equal((3, 0), (root.GetAttributeCount(), root.FirstNode().GetAttributeCount()));
        Assert.Equal(5_000_000_000, root.FirstAttribute().NextAttribute("big").GetInt64());
    }

    /// <summary>
    /// A number beyond int stops at int.MaxValue, but 1e999 is too large even for a float and gives
    /// 0 in both forms. A comma is no decimal point.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42, 42)]
    [InlineData("12.9", 12, 12.9f)]
    [InlineData("-7.5", -7, -7.5f)]
    [InlineData("99999999999", int.MaxValue, 99999999999f)]
    [InlineData("1,5", 0, 0)]
    [InlineData("3+2", 0, 0)]
    [InlineData("NaN", 0, 0)]
    [InlineData("1e999", 0, 0)]
    public void NumbersAreCutTowardZeroAndNonsenseIsZero(string text, int whole, float real)
    {
        var root = Load($"<a x='{text}'>{text}</a>");

        Assert.Equal((whole, real), (root.GetValueInt(), root.GetValueFloat()));
        Assert.Equal((whole, real), (root.AttributeInt("x"), root.AttributeFloat("x")));
    }

    /// <summary>
    /// Even an entity declared inside the text itself is refused, not expanded.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<a><b></a>")]
    [InlineData("<!DOCTYPE a [<!ENTITY e 'expanded'>]><a>&e;</a>")]
    [InlineData("<!DOCTYPE a [<!ENTITY e SYSTEM 'file:///etc/hostname'>]><a>&e;</a>")]
    public void BrokenTextsAndEntitiesAreErrors(string text) => Assert.Throws<XmlException>(() => _parser.Load(text));

    private NodeElement Load(string text)
    {
        _parser.Load(text);
        return _parser.FirstNode();
    }
}
