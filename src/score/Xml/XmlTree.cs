using System.Buffers;
using System.Xml;

namespace Melvora.Score.Xml;

/// <summary>
/// A parsed document in three flat, pooled arrays: no object for a node and no string for a value. Entries refer to each
/// other by index. Index 0 is the document among the elements and unused among the attributes, so 0 can mean "none".
/// </summary>
internal sealed class XmlTree : IDisposable
{
    /// <summary>Elements and attributes together; a 2 MB score has about 70,000.</summary>
    private const int MaxEntries = 3_000_000;
    private const int MaxDepth = 256;
    private const int CharactersPerEntry = 32;
    private const int TextChunkCharacters = 256;

    // A document type declaration is skipped: nothing that it names is fetched, and none of its entities is expanded.
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
        CheckCharacters = false,
    };

    // Names are kept as numbers so that the large arrays hold nothing for the garbage collector to follow.
    private readonly NameIndex _names = new();
    private Element[] _elements;
    private Attribute[] _attributes;
    private char[] _text;
    private int _elementCount = 1;
    private int _attributeCount = 1;
    private int _textLength;

    private XmlTree(int characters)
    {
        var entries = Math.Min(characters / CharactersPerEntry + 1, MaxEntries);
        _elements = ArrayPool<Element>.Shared.Rent(entries);
        _attributes = ArrayPool<Attribute>.Shared.Rent(entries);
        _text = ArrayPool<char>.Shared.Rent(entries);
        (_elements[0], _attributes[0]) = (default, default);
    }

    /// <exception cref="XmlException">The text is not well-formed, or is far larger or deeper than any score.</exception>
    public static XmlTree Parse(string content)
    {
        // Exporters leave it to the MusicXML document type, which is not read, to declare this prefix.
        var namespaces = new XmlNamespaceManager(new NameTable());
        namespaces.AddNamespace("xlink", "urn:xlink");
        var context = new XmlParserContext(namespaces.NameTable, namespaces, xmlLang: null, XmlSpace.None);

        using var source = new RationedReader(content.TrimStart('\uFEFF'));
        using var reader = XmlReader.Create(source, Settings, context);
        var tree = new XmlTree(content.Length);
        tree.Read(reader, source);
        return tree;
    }

    public ref readonly Element ElementAt(int index) => ref _elements[index];

    public ref readonly Attribute AttributeAt(int index) => ref _attributes[index];

    public string NameOf(int name) => _names[name];

    public ReadOnlySpan<char> TextOf(TextRange range) => _text.AsSpan(range.Start, range.Length);

    /// <summary>The first element of a name, or of any name, from <paramref name="first"/> on among its siblings.</summary>
    public int FindElement(int first, string? name)
    {
        while (first != 0 && !string.IsNullOrEmpty(name) && _names[_elements[first].Name] != name)
            first = _elements[first].Next;

        return first;
    }

    /// <summary>The first attribute of a name, or of any name, from <paramref name="first"/> on in its element.</summary>
    public int FindAttribute(int first, string? name)
    {
        while (first != 0 && !string.IsNullOrEmpty(name) && _names[_attributes[first].Name] != name)
            first = _attributes[first].Next;

        return first;
    }

    public void Dispose()
    {
        Replace(ref _elements, []);
        Replace(ref _attributes, []);
        Replace(ref _text, []);
    }

    private static void Replace<T>(ref T[] array, T[] replacement)
    {
        ArrayPool<T>.Shared.Return(array);
        array = replacement;
    }

    private static void Reserve<T>(ref T[] array, int length)
    {
        if (length <= array.Length)
            return;

        var larger = ArrayPool<T>.Shared.Rent(Math.Max(length, 2 * array.Length));
        array.CopyTo(larger, 0);
        Replace(ref array, larger);
    }

    private void Read(XmlReader reader, RationedReader source)
    {
        Span<int> ancestors = stackalloc int[MaxDepth];
        int depth = 0, parent = 0, previous = 0;
        while (reader.Read())
        {
            source.StartNode();
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    if (depth == MaxDepth || _elementCount + _attributeCount > MaxEntries)
                        throw new XmlException("The text has too many elements, or nests them too deeply, to be a score.");

                    var isEmpty = reader.IsEmptyElement;
                    previous = AddElement(reader, parent, previous);
                    if (!isEmpty)
                        (ancestors[depth++], parent, previous) = (parent, previous, 0);
                    break;
                case XmlNodeType.EndElement:
                    (previous, parent) = (parent, ancestors[--depth]);
                    break;
                case XmlNodeType.Text or XmlNodeType.CDATA:
                    AddText(reader, ref _elements[parent].Value);
                    break;
            }
        }
    }

    private int AddElement(XmlReader reader, int parent, int previous)
    {
        var index = _elementCount++;
        Reserve(ref _elements, _elementCount);
        if (previous == 0)
            _elements[parent].FirstChild = index;
        else
            _elements[previous].Next = index;

        var attributes = reader.AttributeCount;
        _elements[index] = new Element { Name = _names.Add(reader.Name), FirstAttribute = attributes > 0 ? _attributeCount : 0 };
        Reserve(ref _attributes, _attributeCount + attributes);
        while (attributes-- > 0 && reader.MoveToNextAttribute())
        {
            var next = attributes > 0 ? _attributeCount + 1 : 0;
            _attributes[_attributeCount++] = new Attribute(_names.Add(reader.Name), next, ReadText(reader));
        }

        return index;
    }

    /// <summary>Runs of text that only comments or CDATA marks part are joined. A later run, after a child, is dropped.</summary>
    private void AddText(XmlReader reader, ref TextRange value)
    {
        if (value.Length == 0)
            value = ReadText(reader);
        else if (value.Start + value.Length == _textLength && _elements[_elementCount - 1].Value == value)
            value = value with { Length = value.Length + ReadText(reader).Length };
    }

    private TextRange ReadText(XmlReader reader)
    {
        var start = _textLength;
        int read;
        do
        {
            Reserve(ref _text, _textLength + TextChunkCharacters);
            read = reader.ReadValueChunk(_text, _textLength, _text.Length - _textLength);
            _textLength += read;
        }
        while (read > 0);

        return new TextRange(start, _textLength - start);
    }

    public readonly record struct TextRange(int Start, int Length);

    public readonly record struct Attribute(int Name, int Next, TextRange Value);

    public struct Element
    {
        public int Name;
        public int FirstChild;
        public int Next;
        public int FirstAttribute;
        public TextRange Value;
    }
}
