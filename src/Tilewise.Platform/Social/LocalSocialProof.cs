using System.Security.Cryptography;
using System.Text;

namespace Tilewise.Platform.Social;

/// <summary>The local social service's proofs: a keyed hash of the id, under a key that lives as long as the process.</summary>
public sealed class LocalSocialProof(SimulatedLine line) : ISocialProof
{
    private readonly byte[] key = RandomNumberGenerator.GetBytes(32);

    /// <summary>The token of a login with this id, as the local social service hands it out.</summary>
    public string Issue(string socialId) => Convert.ToHexString(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(socialId)));

    public void Check(string socialId, string loginToken, Action<bool> proven) => line.Transfer(() => proven(
        !line.Fail && socialId != "" && CryptographicOperations.FixedTimeEquals(
            Encoding.ASCII.GetBytes(Issue(socialId)), Encoding.ASCII.GetBytes(loginToken))));
}
