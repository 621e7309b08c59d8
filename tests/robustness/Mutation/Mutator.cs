/*
 * Turns a good answer of the service into a damaged one. Bytes damages raw data, ScoreText wraps
 * it for scrambled text, Reply changes one value in a JSON tree, and Zip unpacks a package, spoils
 * it and packs it again; Reply and Zip fall back to Bytes when there is nothing finer to change.
 * The choices are drawn from the caller's Random, so adding or reordering a draw changes what a
 * given seed yields.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Melvora.Shell.Utilities;

namespace Melvora.Robustness.Tests.Mutation;

/// <summary>Seeded damage of the kinds that a bad disk, a broken transfer or a hostile service would do.</summary>
internal static class Mutator
{
    /// <summary>Every file that a hostile zip entry names is called this, so that one which got out can be found.</summary>
    public const string EscapeMark = "melvora-escaped";

    private const int MostEntries = 5000;

    /// <summary>Flips bits, cuts the end off, inserts random bytes or repeats a piece.</summary>
    public static byte[] Bytes(byte[] original, Random random)
    {
        // Flip would index into an empty array, so an empty body gets random bytes instead.
        if (original.Length == 0)
            return RandomBytes(random);
        // The cut keeps from none to all but one of the bytes. A flip can undo an earlier one on
        // the same bit, so a result equal to the original is possible.
        return random.Next(4) switch
        {
            0 => Flip(original, random),
            1 => original[..random.Next(original.Length)],
            2 => Insert(original, Place(original, random), RandomBytes(random)),
            _ => Insert(original, Place(original, random), Piece(original, random)),
        };
    }

    /// <summary>A score text mutated before it is scrambled, so that the damage reaches the decoder as such.</summary>
    public static byte[] ScoreText(byte[] original, Random random)
    {
        // The same call unscrambles here and scrambles below, so this relies on BCutEncrypt
        // undoing itself. Damage that is not valid UTF-8 reaches the decoder as replacement
        // characters, since GetString puts those in its place.
        var plain = Encoding.UTF8.GetBytes(UnitTool.BCutEncrypt(Encoding.UTF8.GetString(original)));
        return Encoding.UTF8.GetBytes(UnitTool.BCutEncrypt(Encoding.UTF8.GetString(Bytes(plain, random))));
    }

    /// <summary>An envelope whose bytes are damaged, or one of whose values is replaced, removed or repeated.</summary>
    public static byte[] Reply(byte[] original, Random random)
    {
        // One reply in four is damaged as bytes, and so is one that is not JSON or is a bare null.
        if (random.Next(4) == 0 || ParsedOrNull(original) is not { } reply)
            return Bytes(original, random);
        var places = Places(reply).ToList();
        // An empty object or list, or a single number or string, has no value inside it to
        // replace.
        if (places.Count == 0)
            return Bytes(original, random);
        var (parent, key, index) = places[random.Next(places.Count)];
        // Null stands for removing or repeating, not for a JSON null. Hostile returns null one
        // time in twenty as well, so it comes up in 0.2 + 0.8 / 20 = 24% of the cases.
        var value = random.Next(5) == 0 ? null : Hostile(random);
        switch (parent)
        {
            case JsonObject record when value is null:
                record.Remove(key!);
                break;
            case JsonObject record:
                record[key!] = value;
                break;
            case JsonArray list when value is null:
                var copies = random.Next(2, 500);
                // The copies, 2 to 499 of them, go to the end of the list. Each must be a clone
                // because a JsonNode can have only one parent; an item that is null is repeated as
                // null.
                for (var i = 0; i < copies; i++)
                    list.Add(list[index]?.DeepClone());
                break;
            case JsonArray list:
                list[index] = value;
                break;
        }

        return Encoding.UTF8.GetBytes(reply.ToJsonString());
    }

    /// <summary>
    /// A package whose bytes are damaged; or whose members are damaged or missing; or that also holds entries that lead
    /// out of its folder, declares a size that it does not have, or holds far too many entries.
    /// </summary>
    /// <param name="outside">A folder outside the data folder, for entries with an absolute path.</param>
    public static byte[] Zip(byte[] original, Random random, string outside)
    {
        // The original must be a readable zip, or this throws before any damage is chosen.
        var members = Members(original);
        // Of ten choices, 0 and 1 damage the raw bytes, 2 to 4 damage one member, 5 removes one,
        // and 6 and 7 add hostile names. Choice 8 declares a false size; 9 does the same if there
        // are several members, and adds the 5000 empty entries if there is only one.
        var choice = random.Next(10);
        if (choice < 2 || members.Count == 0)
            return Bytes(original, random);
        var chosen = random.Next(members.Count);
        var (name, content) = members[chosen];
        if (choice < 6)
        {
            if (choice < 5)
                members[chosen] = (name, Member(name, content, random));
            else
                members.RemoveAt(chosen);
            return Packed(members);
        }

        if (choice < 8)
        {
            // One to three names are taken in random order and put at random places, so a hostile
            // entry can come before, between or after the good ones. Its content is its own name,
            // which tells which entry a stray file came from.
            foreach (var hostile in HostileNames(random, outside).OrderBy(_ => random.Next()).Take(random.Next(1, 4)))
                members.Insert(random.Next(members.Count + 1), (hostile, Encoding.UTF8.GetBytes(hostile)));
            return Packed(members);
        }

        if (choice < 9 || members.Count > 1)
        {
            var zip = Packed(members);
            // The false size is either below the true one or almost 4 GiB. It stops one short of
            // uint.MaxValue, which in the zip format means that the size is held in a Zip64 field.
            DeclareSize(zip, name, random.Next(2) == 0 ? (uint)random.Next(content.Length) : uint.MaxValue - 1);
            return zip;
        }

        return Packed([.. members, .. Enumerable.Range(0, MostEntries).Select(i => ($"{i}.txt", Array.Empty<byte>()))]);
    }

    /// <summary>
    /// Members named .xml hold scrambled text and are damaged beneath the scrambling; the others
    /// are damaged as they are.
    /// </summary>
    private static byte[] Member(string name, byte[] content, Random random) =>
        name.EndsWith(".xml", StringComparison.Ordinal) ? ScoreText(content, random) : Bytes(content, random);

    /// <summary>
    /// The names climb 1 to 8 folders, with either kind of slash, or are absolute. All but the one
    /// that ends in a slash carry EscapeMark, by which the test looks for files that got out.
    /// </summary>
    private static IEnumerable<string> HostileNames(Random random, string outside)
    {
        var depth = random.Next(1, 9);
        yield return string.Concat(Enumerable.Repeat("../", depth)) + EscapeMark;
        yield return string.Concat(Enumerable.Repeat("..\\", depth)) + EscapeMark;
        // The extra step up cancels the folder S: with a depth of 2, "S/../../../" leads as far up
        // as "../../" does.
        yield return "S/" + string.Concat(Enumerable.Repeat("../", depth + 1)) + EscapeMark;
        yield return Path.Combine(outside, EscapeMark);
        yield return Path.Combine(Path.GetTempPath(), EscapeMark);
        yield return "//" + EscapeMark;
        yield return "C:\\" + EscapeMark;
        yield return $"a\0/../../../../{EscapeMark}";
        yield return string.Concat(Enumerable.Repeat("../", depth)) + "/";
        yield return new string('a', 300) + EscapeMark;
    }

    /// <summary>
    /// Reads every entry into memory in the order of the archive. A list rather than a dictionary
    /// lets two entries share a name.
    /// </summary>
    private static List<(string Name, byte[] Content)> Members(byte[] zip)
    {
        using var archive = new ZipArchive(new MemoryStream(zip), ZipArchiveMode.Read);
        return
        [
            .. archive.Entries.Select(entry =>
            {
                using var content = new MemoryStream();
                using (var source = entry.Open())
                    source.CopyTo(content);
                return (entry.FullName, content.ToArray());
            }),
        ];
    }

    private static byte[] Packed(List<(string Name, byte[] Content)> members)
    {
        var zip = new MemoryStream();
        // The archive writes its central directory when it is disposed, so this block must end
        // before the bytes are taken.
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, content) in members)
            {
                // A zip being created allows one open entry at a time; the using closes each
                // before the next is made.
                using var target = archive.CreateEntry(name, CompressionLevel.NoCompression).Open();
                target.Write(content);
            }
        }

        return zip.ToArray();
    }

    /// <summary>Changes the unpacked size that the local and central headers of an entry declare.</summary>
    private static void DeclareSize(byte[] zip, string name, uint size)
    {
        var nameBytes = Encoding.UTF8.GetBytes(name);
        // Searches the bytes for header signatures instead of following the zip's own offsets. The
        // bound leaves room for the longer, central header, so neither the name nor the size is
        // read or written past the end.
        for (var at = 0; at + 46 + nameBytes.Length <= zip.Length; at++)
        {
            // In a local header the unpacked size is at offset 22 and the name at 30; in a central
            // one they are at 24 and 46. Both must be changed, since a reader may go by either.
            var (sizeAt, nameAt) = BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(at)) switch
            {
                0x04034b50 => (22, 30),
                0x02014b50 => (24, 46),
                _ => (-1, -1),
            };
            if (sizeAt >= 0 && zip.AsSpan(at + nameAt).StartsWith(nameBytes))
                BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(at + sizeAt), size);
        }
    }

    /// <summary>
    /// Gives null for text that is not JSON, and also for the JSON text null, which Parse itself
    /// returns as null.
    /// </summary>
    private static JsonNode? ParsedOrNull(byte[] text)
    {
        try
        {
            return JsonNode.Parse(text);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Lists each value in the tree, at any depth, by its parent and its key or index. {"a":[1,2]}
    /// gives three places: a, item 0 and item 1. For a member of an object the index is unused, and
    /// for an item of a list the key is null.
    /// </summary>
    private static IEnumerable<(JsonNode Parent, string? Key, int Index)> Places(JsonNode? node) => node switch
    {
        JsonObject record => record.ToList().SelectMany(member =>
            Places(member.Value).Prepend((record, member.Key, 0))),
        JsonArray list => list.SelectMany((item, index) => Places(item).Prepend((list, null, index))),
        _ => [],
    };

    /// <summary>
    /// Mixes wrong types, numbers at or past the limits, numbers written as text, very long strings
    /// and paths that lead elsewhere. Text and numbers become JSON values by implicit conversion.
    /// </summary>
    private static JsonNode? Hostile(Random random) => random.Next(20) switch
    {
        0 => null,
        1 => "",
        2 => "-1",
        3 => -1,
        4 => 0,
        5 => long.MaxValue,
        6 => 1e308,
        7 => "NaN",
        8 => "99999999999999999999",
        9 => true,
        10 => new JsonArray(),
        11 => new JsonObject(),
        12 => new string('9', 400),
        13 => new string('x', 100_000),
        14 => "../../../../../../../" + EscapeMark + ".zip",
        15 => "/" + EscapeMark + ".png",
        16 => "http://127.0.0.1:1/" + EscapeMark + ".zip",
        17 => "\0\u202e名字",
        18 => "1.5",
        _ => "0x10",
    };

    /// <summary>
    /// Works on a copy, so the caller's array stays whole. Each of the 1 to 8 rounds flips a single
    /// bit.
    /// </summary>
    private static byte[] Flip(byte[] original, Random random)
    {
        var copy = (byte[])original.Clone();
        // Half the time near the start, where the headers that decide how the rest is read are.
        var span = random.Next(2) == 0 ? Math.Min(copy.Length, 1024) : copy.Length;
        for (var flips = random.Next(1, 9); flips > 0; flips--)
            copy[random.Next(span)] ^= (byte)(1 << random.Next(8));
        return copy;
    }

    /// <summary>
    /// The length itself is a valid result, so that an insertion can also go after the last byte.
    /// </summary>
    private static int Place(byte[] original, Random random) => random.Next(original.Length + 1);

    private static byte[] Insert(byte[] original, int at, byte[] inserted) => [.. original[..at], .. inserted, .. original[at..]];

    /// <summary>
    /// Takes 1 to 4096 bytes, or fewer where the original ends sooner.
    /// </summary>
    private static byte[] Piece(byte[] original, Random random)
    {
        var start = random.Next(original.Length);
        return original[start..Math.Min(original.Length, start + random.Next(1, 4097))];
    }

    private static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(1, 65)];
        random.NextBytes(bytes);
        return bytes;
    }
}
