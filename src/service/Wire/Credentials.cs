using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;

namespace Melvora.Service.Wire;

/// <summary>The login of one run. Not a record, whose ToString would print the secrets.</summary>
internal sealed class Credentials(string token, string signature)
{
    private const int RandomHexDigits = 32;

    public string Token => token;

    public string Signature => signature;

    public static Credentials Random() => new(RandomText(), RandomText());

    /// <summary>Any time stamp will do: a client's stamps start again from the login time in every scene.</summary>
    [SuppressMessage("Security", "CA5351", Justification = "The protocol signs with MD5.")]
    public bool Accept(string sentToken, string timestamp, string sign)
    {
        var expected = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(token + signature + timestamp)));
        return Same(sentToken, token) & Same(sign, expected);
    }

    private static string RandomText() => RandomNumberGenerator.GetHexString(RandomHexDigits, lowercase: true);

    private static bool Same(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));
}
