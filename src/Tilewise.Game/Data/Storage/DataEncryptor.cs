using System.Security.Cryptography;
using Tilewise.Platform.Configuration;

namespace Tilewise.Game.Data;

/// <summary>The cipher of every text file in the persistent folder, under the key of this installation.</summary>
public static class DataEncryptor
{
    private static readonly WorldLocal<StorageKey> OwnKey = new(() => new StorageKey(World.Current.Folders.Data));

    private static StorageCipher Cipher
    {
        get
        {
            if (World.Current.Host.Services.Find<StorageSettings>()?.Key is { Length: > 0 } configured)
                return new StorageCipher(configured);
            OwnKey.Value.Save();
            return OwnKey.Value.Cipher;
        }
    }

    public static string Encrypt(string text) => Cipher.Encrypt(text);

    /// <summary>The plain text. A text that is not Base64 is taken to be plain already, and comes back as it is.</summary>
    /// <exception cref="InvalidDataException">The text is damaged or was written under another key.</exception>
    public static string Decrypt(string text)
    {
        try
        {
            return Cipher.Decrypt(text);
        }
        catch (FormatException failure)
        {
            Log.Error("A stored text is not encrypted and is read as it is", failure);
            return text;
        }
        catch (CryptographicException failure)
        {
            throw new InvalidDataException("The text is damaged or was written under another key.", failure);
        }
    }

    /// <summary>The name under which a sub-folder is stored.</summary>
    public static string GetEncryptedString(string name) => Encrypt(name).Replace('/', '#');
}
