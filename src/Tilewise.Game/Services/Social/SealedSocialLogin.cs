using System.Text.Json;
using Tilewise.Game.Data;
using Tilewise.Platform.Social;
using Tilewise.Protocol;

namespace Tilewise.Game.Services;

/// <summary>
/// The backend's login, kept between runs in the services folder under the installation's storage key, so that the
/// token is never on disk in the clear. A file that cannot be read is a login to ask for again, never an error.
/// </summary>
public sealed class SealedSocialLogin : ISocialLoginKeeper
{
    private static string FilePath => Path.Combine(World.Current.Folders.Services, "backend-login");

    public SignInAnswer? Load()
    {
        try
        {
            if (!File.Exists(FilePath))
                return null;
            var login = JsonSerializer.Deserialize<SignInAnswer>(DataEncryptor.Decrypt(File.ReadAllText(FilePath)));
            return login is { Token.Length: > 0, Id.Length: > 0, Name: not null } ? login : null;
        }
        catch (Exception failure) when (failure is JsonException or InvalidDataException || failure.IsFileFailure())
        {
            Log.Warning($"The kept backend login cannot be read ({failure.GetType().Name}), so the player signs in again");
            return null;
        }
    }

    public void Save(SignInAnswer? login)
    {
        if (login is null)
        {
            try
            {
                File.Delete(FilePath);
            }
            catch (Exception failure) when (failure.IsFileFailure())
            {
                Log.Warning($"The kept backend login could not be forgotten ({failure.GetType().Name})");
            }
            return;
        }

        try
        {
            Directory.CreateDirectory(World.Current.Folders.Services);
            AtomicFile.Write(FilePath, System.Text.Encoding.UTF8.GetBytes(DataEncryptor.Encrypt(JsonSerializer.Serialize(login))), ownerOnly: true);
        }
        catch (Exception failure) when (failure.IsFileFailure())
        {
            Log.Warning($"The backend login could not be kept ({failure.GetType().Name}); the next run asks for it again");
        }
    }
}
