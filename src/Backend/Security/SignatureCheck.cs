using System.Security.Cryptography;
using System.Text;

namespace MerrowInteractive.Backend.Security;

/// Compares developer signatures without leaking through timing how much of one matched, and
/// names them in logs only by a short fingerprint, never by their text.
internal static class SignatureCheck
{
    public static bool Matches(string expected, string sent) =>
        CryptographicOperations.FixedTimeEquals(Hash(expected), Hash(sent));

    /// Looks at every registered signature, also after a match, so the answer takes as long
    /// for the first project as for the last.
    public static bool MatchesAny(IEnumerable<string> registered, string sent)
    {
        var sentHash = Hash(sent);
        var found = false;
        foreach (var signature in registered)
            found |= CryptographicOperations.FixedTimeEquals(Hash(signature), sentHash);
        return found;
    }

    /// The first eight hexadecimal digits of the signature's SHA-256.
    public static string Fingerprint(string? signature) =>
        signature is null ? "none" : Convert.ToHexStringLower(Hash(signature))[..8];

    private static byte[] Hash(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));
}
