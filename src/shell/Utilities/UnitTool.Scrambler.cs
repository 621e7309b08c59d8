using System.Text;

namespace Melvora.Shell.Utilities;

public static partial class UnitTool
{
    public const string DefaultScrambleKey = "MeLv0rA8";

    /// <summary>The environment variable through which the program and the packer are given another key.</summary>
    public const string ScrambleKeyVariable = "MELVORA_SCRAMBLE_KEY";

    private const int ScrambleKeyLength = 8;

    private static readonly ProcessWide<string> Key = new(() =>
        Environment.GetEnvironmentVariable(ScrambleKeyVariable) is { Length: > 0 } key ? Checked(key) : DefaultScrambleKey);

    /// <summary>A package can be read only with the key that it was packed with.</summary>
    /// <exception cref="FormatException">The key is not 8 ASCII characters.</exception>
    public static string ScrambleKey
    {
        get => Key.Value;
        set => Key.Value = Checked(value);
    }

    /// <summary>Scrambles a score text, or unscrambles a scrambled one. Any thread.</summary>
    public static string BCutEncrypt(string text) =>
        string.Create(text.Length, (text, key: ScrambleKey), static (result, given) =>
        {
            for (var i = 0; i < result.Length; i++)
                result[i] = (char)(given.text[i] ^ given.key[i % ScrambleKeyLength]);
        });

    // Other characters could turn a letter into half a surrogate pair, which a UTF-8 file cannot hold.
    private static string Checked(string key) =>
        key.Length == ScrambleKeyLength && Ascii.IsValid(key)
            ? key
            : throw new FormatException($"The scramble key must be exactly {ScrambleKeyLength} ASCII characters.");
}
