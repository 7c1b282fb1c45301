using System.Security.Cryptography;
using Tilewise.Platform.Configuration;

namespace Tilewise.Game.Data;

/// <summary>The cipher of every text file in the persistent folder, under the key of this installation.</summary>
public static class DataEncryptor
{
    private static readonly WorldLocal<StorageKey> OwnKey = new(() => new StorageKey(World.Current.Folders.Data));

    private static StorageCipher Cipher => Configured ?? Own.Cipher;

    private static StorageCipher? Configured =>
        World.Current.Host.Services.Find<StorageSettings>()?.Key is { Length: > 0 } configured ? new StorageCipher(configured) : null;

    private static StorageKey Own
    {
        get
        {
            OwnKey.Value.Save();
            return OwnKey.Value;
        }
    }

    public static string Encrypt(string text) => Cipher.Encrypt(text);

    /// <summary>
    /// The plain text. A text that is not Base64 is taken to be plain already, and comes back as it is. One that the key
    /// cannot read is tried under the other copy of the key, where the two differed.
    /// </summary>
    /// <exception cref="InvalidDataException">The text is damaged or was written under another key.</exception>
    public static string Decrypt(string text) => Decrypt(text, out _);

    /// <inheritdoc cref="Decrypt(string)"/>
    /// <param name="isUnderOtherKey">Whether the text was under the other copy of the key, and wants to be stored again.</param>
    internal static string Decrypt(string text, out bool isUnderOtherKey)
    {
        isUnderOtherKey = false;
        var cipher = Cipher;
        try
        {
            if (cipher.TryDecrypt(text, out var plain))
                return plain;
            if (Configured is null && Own.Spare is { } spare && spare.TryDecrypt(text, out plain))
            {
                Log.Warning("A stored text was written under the other copy of the key");
                isUnderOtherKey = true;
                return plain;
            }
            return cipher.Decrypt(text);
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
