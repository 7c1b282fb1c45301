using System.Security.Cryptography;
using System.Text;

namespace Tilewise.Bakery.Baking;

/// <summary>Slow results, stored under a hash of all that decides them. Any number of processes may share the folder.</summary>
public sealed class BakeCache(string folder)
{
    /// <summary>The stored result for <paramref name="key"/>, which must cover the recipe and the code that follows it.</summary>
    public byte[] GetOrAdd(string key, Func<byte[]> make)
    {
        var name = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)));
        var path = Path.Combine(folder, name[..2], name);
        if (!File.Exists(path))
        {
            // Waiting for another build's result is cheaper than competing with it for the processor.
            using var held = SharedFile.Lock(path + ".lock");
            if (!File.Exists(path))
                SharedFile.Write(path, make());
        }

        return File.ReadAllBytes(path);
    }
}
