/*
 * Sends feedback, a support request and a file through the game, then checks what arrived. Rows
 * are read straight from the tables and matched by the player's id, while the file is fetched back
 * through the same gateway that uploaded it. The callbacks only collect answers into lists, and
 * Settle plays frames until the expected number is there.
 */
namespace Tilewise.Cloud.Aws.Tests;

[Collection(MotoCollection.Name)]
public class SupportTests(MotoServer moto)
{
    private readonly CloudOnMoto cloud = new(moto);

    private static AWSManager Gateway => AWSManager.Instance;

    [Fact]
    public void FeedbackAndSupportRowsArriveAndFilesGoUpAndComeBack()
    {
        using var game = TestGame.Start(cloud.Player());
        game.Settle(() => Prefs.UserProfileDataInserted.Value == 1);
        var id = Gateway.UniqueId;
        List<bool> sent = [];
        game.Do(() =>
        {
            DataBaseManager.Instance.SendFeedbackDataToAWS("", "Lovely pictures", "Ann", sent.Add);
            DataBaseManager.Instance.SendSupportDataToAWS("ann@example.com", "Coins missing", "Coins", sent.Add);
        }).Settle(() => sent.Count == 2);
        Assert.Equal([true, true], sent);

        var feedback = Assert.Single(cloud.All(DataBaseManager.TABLE_FeedbackData), row => row["Unique_Id"].S == id);
        // The empty mail address given above leaves no Mail attribute in the row at all.
        Assert.Equal(("Lovely pictures", "Ann", false),
            (feedback["Comment"].S, feedback["UserName"].S, feedback.ContainsKey("Mail")));
        var support = Assert.Single(cloud.All(DataBaseManager.TABLE_SupportData), row => row["Unique_Id"].S == id);
        Assert.Equal(("Coins", "50", "1", "0"),
            (support["QueryType"].S, support["Coins"].S, support["FacebookId"].S, support["IsPaying"].S));

        var file = Path.Combine(game.Folders.Data, "upload.txt");
        File.WriteAllText(file, "a picture's worth");
        List<(int, string)> answers = [];
        byte[]? fetched = null;
        game.Do(() => Gateway.UploadDataToS3(file, "upload.txt", MotoServer.ContentBucket, $"Uploads/{id}", (status, text) =>
            answers.Add((status, text)))).Settle(() => answers.Count == 1);
        Assert.Equal((AWSManager.Succeeded, "Successful"), answers[0]);
        // A failed download yields an empty array instead of null, so the wait ends at once and
        // the text comparison fails, rather than the wait running out.
        game.Do(() => Gateway.DownLoadDataFromS3(MotoServer.ContentBucket, $"Uploads/{id}", "upload.txt", (status, answer) =>
            fetched = status == AWSManager.Succeeded ? answer!.Content : [])).Settle(() => fetched is not null);
        Assert.Equal("a picture's worth", System.Text.Encoding.UTF8.GetString(fetched!));

        List<int> statuses = [];
        game.Do(() =>
        {
            // Nothing here uploads this file, so the request must answer Failed.
            Gateway.DownLoadDataFromS3(MotoServer.ContentBucket, "Levels", "cat99.zip", (status, _) => statuses.Add(status));
            Gateway.ListDataFromS3(MotoServer.ContentBucket, $"Uploads/{id}/", (status, answer) =>
                statuses.Add(status * 10 + answer!.Keys.Count));
        }).Settle(() => statuses.Count == 2);
        // Status and key count are packed into one number: status 1 with one key gives 1 * 10 + 1
        // = 11. The answers are sorted because either request may finish first.
        Assert.Equal([AWSManager.Failed, 11], statuses.Order());
    }
}
