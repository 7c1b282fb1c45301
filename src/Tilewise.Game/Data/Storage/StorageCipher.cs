using System.Security.Cryptography;
using System.Text;

namespace Tilewise.Game.Data;

/// <summary>The stored form of a text: Base64 of AES-256 in ECB mode. Folder names rely on its being deterministic.</summary>
public sealed class StorageCipher
{
    public const int KeyLength = 32;

    private readonly byte[] key;

    public StorageCipher(string key) => this.key = IsValidKey(key)
        ? Encoding.UTF8.GetBytes(key)
        : throw new ArgumentException($"The key needs {KeyLength} digits.");

    public static bool IsValidKey(string? key) => key?.Length == KeyLength && key.All(char.IsAsciiDigit);

    public static string NewKey() => RandomNumberGenerator.GetString("0123456789", KeyLength);

    public string Encrypt(string text)
    {
        using var aes = Create();
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));
    }

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="CryptographicException">The text is damaged or was written under another key.</exception>
    public string Decrypt(string text)
    {
        using var aes = Create();
        return Encoding.UTF8.GetString(aes.DecryptEcb(Convert.FromBase64String(text), PaddingMode.PKCS7));
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Whether the text decrypts under this key into valid UTF-8, as a text written under another key does not.</summary>
    /// <exception cref="FormatException">The text is not Base64.</exception>
    public bool TryDecrypt(string text, out string plain)
    {
        plain = "";
        var bytes = Convert.FromBase64String(text);
        try
        {
            using var aes = Create();
            plain = StrictUtf8.GetString(aes.DecryptEcb(bytes, PaddingMode.PKCS7));
            return true;
        }
        catch (Exception failure) when (failure is CryptographicException or DecoderFallbackException)
        {
            return false;
        }
    }

    private Aes Create()
    {
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }
}
