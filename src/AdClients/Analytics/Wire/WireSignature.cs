using System.Security.Cryptography;
using System.Text;

namespace AdClients.Analytics.Wire;

/// <summary>The Authorization header of a request: the Base64 of HMAC-SHA256 of the exact body bytes under the secret key.</summary>
public static class WireSignature
{
    public static string Authorization(byte[] body, string secretKey) =>
        Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secretKey), body));
}
