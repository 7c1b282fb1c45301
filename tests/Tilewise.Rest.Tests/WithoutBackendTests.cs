namespace Tilewise.Rest.Tests;

/// <summary>A game with no backend set, as every game starts: the signed client stays on the device.</summary>
public sealed class WithoutBackendTests
{
    [Fact]
    public void Every_request_fails_at_once_and_nothing_leaves_the_device()
    {
        using var game = TestGame.Start(Player.New);
        List<bool> answers = [];
        AWSManager.RequestStatus? identity = null;
        game.Do(() =>
        {
            AWSManager.Instance.InsertDataFromAWSPHP("Table", [new("UniqueId", "x", DataType.String)], answers.Add);
            AwsRest.Instance.GetS3Object("bucket", "key", true, null, (ok, _, _) => answers.Add(ok));
            AwsRest.Instance.ListS3Object("bucket", "", (ok, _) => answers.Add(ok));
            AwsRest.Instance.PutS3ObjectChunked("bucket", "key", "text", (ok, _) => answers.Add(ok));
            AWSManager.Instance.FetchUserCognitoIdForWindows(status => identity = status);
        });
        game.Wait(0.5);

        Assert.Equal([false, false, false, false], answers);
        Assert.Equal(AWSManager.RequestStatus.Exception, identity);
        var id = "?";
        game.Do(() => id = AWSManager.Instance.UniqueId);
        Assert.Equal("", id);
        Assert.Contains(game.Log.Lines, line => line.Contains("has no token service"));
    }

    [Fact]
    public void Offline_the_identity_is_an_exception_and_a_known_id_needs_no_request()
    {
        using var game = TestGame.Start(Player.New);
        var statuses = new List<AWSManager.RequestStatus>();
        game.Settings.Network.Online = false;
        game.Do(() => AWSManager.Instance.FetchUserCognitoIdForWindows(statuses.Add));
        game.Settings.Network.Online = true;
        game.Do(() =>
        {
            AWSManager.Instance.UniqueId = "eu-west-1:5d2f7c13-e6a4-4c81-9f3e-2a7b6d0c4e95";
            AWSManager.Instance.FetchUserCognitoIdForWindows(statuses.Add);
        });

        Assert.Equal([AWSManager.RequestStatus.Exception, AWSManager.RequestStatus.Success], statuses);
    }
}
