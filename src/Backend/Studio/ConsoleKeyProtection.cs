using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.DataProtection.KeyManagement;
using Microsoft.AspNetCore.DataProtection.XmlEncryption;

namespace MerrowInteractive.Backend.Studio;

/// How the console's sign-in keys (the Data Protection key ring in "console-keys/") are kept on
/// disk: each key encrypted with the given certificate, or else with a key-encryption key of 32
/// random bytes in "console-keys.kek", created at the first start readable by its owner only.
/// Keys written unencrypted by earlier versions stay readable.
internal static class ConsoleKeyProtection
{
    public const string KeyFileName = "console-keys.kek";
    public const string CertificateVariable = "MERROW_CONSOLE_KEYS_CERTIFICATE";
    public const string CertificatePasswordVariable = "MERROW_CONSOLE_KEYS_CERTIFICATE_PASSWORD";

    /// The standalone program's certificate: a PKCS#12 file named by the environment, or none.
    public static X509Certificate2? CertificateFromEnvironment() =>
        Environment.GetEnvironmentVariable(CertificateVariable) is { Length: > 0 } path
            ? X509CertificateLoader.LoadPkcs12FromFile(path, Environment.GetEnvironmentVariable(CertificatePasswordVariable))
            : null;

    /// Sets up the key ring's encryption and says, for the log, how the keys are stored.
    public static string Configure(IDataProtectionBuilder builder, string dataFolder, string keysFolder, X509Certificate2? certificate)
    {
        if (certificate is not null)
        {
            if (!certificate.HasPrivateKey)
                throw new ArgumentException("The console keys' certificate has no private key to decrypt them with.");
            builder.ProtectKeysWithCertificate(certificate);
            return $"The console's sign-in keys in {keysFolder} are encrypted with the certificate {certificate.Thumbprint}";
        }
        var keyFile = Path.Combine(dataFolder, KeyFileName);
        var key = new KeyEncryptionKey(KeyEncryptionKey.LoadOrCreate(keyFile));
        builder.Services.AddSingleton(key);
        builder.Services.Configure<KeyManagementOptions>(options => options.XmlEncryptor = new KeyFileEncryptor(key));
        return $"The console's sign-in keys in {keysFolder} are encrypted with the key in {keyFile}, readable by its owner " +
            $"only; anyone who can read both can sign in. Set a certificate ({CertificateVariable}) to keep " +
            "that key off this disk";
    }

    /// The 32 bytes that encrypt the keys.
    internal sealed class KeyEncryptionKey(byte[] bytes)
    {
        public const int Length = 32;

        public byte[] Bytes { get; } = bytes;

        /// Reads the file, or makes it: written whole under a temporary name and moved into place,
        /// so two servers starting on one folder end up with the same key.
        public static byte[] LoadOrCreate(string path)
        {
            if (!File.Exists(path))
            {
                var temporary = $"{path}.{Environment.ProcessId}.tmp";
                File.Delete(temporary);
                var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
                if (!OperatingSystem.IsWindows())
                    options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                using (var stream = new FileStream(temporary, options))
                    stream.Write(RandomNumberGenerator.GetBytes(Length));
                try
                {
                    File.Move(temporary, path, overwrite: false);
                }
                catch (IOException) when (File.Exists(path))
                {
                    File.Delete(temporary);
                }
            }
            if (!OperatingSystem.IsWindows() &&
                (File.GetUnixFileMode(path) & ~(UnixFileMode.UserRead | UnixFileMode.UserWrite)) != 0)
                throw new InvalidOperationException($"{path} may be read by others than its owner: chmod 600 it.");
            var bytes = File.ReadAllBytes(path);
            return bytes.Length == Length
                ? bytes
                : throw new InvalidOperationException($"{path} does not hold a key of {Length} bytes.");
        }
    }

    /// AES-GCM under the key-encryption key: "<encryptedKey>" holds nonce, tag and ciphertext in Base64.
    private sealed class KeyFileEncryptor(KeyEncryptionKey key) : IXmlEncryptor
    {
        public EncryptedXmlInfo Encrypt(XElement plaintextElement)
        {
            var plain = System.Text.Encoding.UTF8.GetBytes(plaintextElement.ToString(SaveOptions.DisableFormatting));
            var sealedBytes = new byte[AesGcm.NonceByteSizes.MaxSize + AesGcm.TagByteSizes.MaxSize + plain.Length];
            var nonce = sealedBytes.AsSpan(0, AesGcm.NonceByteSizes.MaxSize);
            RandomNumberGenerator.Fill(nonce);
            using var aes = new AesGcm(key.Bytes, AesGcm.TagByteSizes.MaxSize);
            aes.Encrypt(nonce, plain, sealedBytes.AsSpan(nonce.Length + AesGcm.TagByteSizes.MaxSize),
                sealedBytes.AsSpan(nonce.Length, AesGcm.TagByteSizes.MaxSize));
            return new EncryptedXmlInfo(new XElement("encryptedKey", Convert.ToBase64String(sealedBytes)), typeof(KeyFileDecryptor));
        }
    }

    /// Made by the key ring from its type name, with the services to find the key in.
    private sealed class KeyFileDecryptor(IServiceProvider services) : IXmlDecryptor
    {
        public XElement Decrypt(XElement encryptedElement)
        {
            var key = services.GetService<KeyEncryptionKey>()
                ?? throw new CryptographicException($"A console key is encrypted with {KeyFileName}, which this server does not use.");
            var sealedBytes = Convert.FromBase64String(encryptedElement.Value);
            var nonceLength = AesGcm.NonceByteSizes.MaxSize;
            var tagLength = AesGcm.TagByteSizes.MaxSize;
            if (sealedBytes.Length < nonceLength + tagLength)
                throw new CryptographicException("A console key is cut short.");
            var plain = new byte[sealedBytes.Length - nonceLength - tagLength];
            using var aes = new AesGcm(key.Bytes, tagLength);
            aes.Decrypt(sealedBytes.AsSpan(0, nonceLength), sealedBytes.AsSpan(nonceLength + tagLength),
                sealedBytes.AsSpan(nonceLength, tagLength), plain);
            return XElement.Parse(System.Text.Encoding.UTF8.GetString(plain));
        }
    }
}
