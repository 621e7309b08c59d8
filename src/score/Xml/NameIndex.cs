using System.Runtime.InteropServices;

namespace Melvora.Score.Xml;

/// <summary>Numbers the names of one document; 0 is the empty name.</summary>
internal sealed class NameIndex
{
    // An XML reader hands out one string object for each name, so identity is enough and no character is compared.
    private readonly Dictionary<string, int> _numbers = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _names = [""];

    public string this[int number] => _names[number];

    public int Add(string name)
    {
        ref var number = ref CollectionsMarshal.GetValueRefOrAddDefault(_numbers, name, out var isKnown);
        if (!isKnown)
        {
            number = _names.Count;
            _names.Add(name);
        }

        return number;
    }
}
