/*
 * Checks the support and feedback forms: which input they accept, what happens when sending fails
 * and where an accepted form ends up. The window tests switch Settings.Forms.Fail on before the
 * game starts and off again later, so one open form goes through a failure and then a success.
 * What arrived is read from the files under the services folder or, for the synced game, from a
 * cloud table. Two tests call EmailRule directly, and the last one measures a screenshot.
 */
using Tilewise.Game.Tests.Cloud;
namespace Tilewise.Game.Tests.Services;

public sealed class FormsTests
{
    /// <summary>
    /// Letters beyond ASCII and numeric hosts pass. A plus sign, a domain label of one letter
    /// ("e.example.org") and an ending of one letter are refused.
    /// </summary>
    [Theory]
    [InlineData("ana@example.org", true)]
    [InlineData("a@example.org", true)]
    [InlineData("an.na-b@mail.example.co", true)]
    [InlineData("jürgen_m@example.de", true)]
    [InlineData("x1@192.168.0.1", true)]
    [InlineData("ana+tag@example.org", false)]
    [InlineData("ana@e.example.org", false)]
    [InlineData("ana@example.o", false)]
    [InlineData("ana@999.1.1.1x", false)]
    [InlineData("@example.org", false)]
    [InlineData("ana@", false)]
    [InlineData("", false)]
    public void The_email_rule_takes_what_it_should(string text, bool isEmail) => Assert.Equal(isEmail, EmailRule.IsEmail(text));

    [Fact]
    public void The_email_rule_does_not_backtrack_and_refuses_long_texts()
    {
        var started = DateTime.UtcNow;
        // Seventeen "ab." groups before a character that cannot match would keep a backtracking
        // pattern busy for very long. The second text looks ordinary and is refused for its 250 +
        // 12 = 262 characters.
        Assert.False(EmailRule.IsEmail(new string('a', 200) + "@" + string.Concat(Enumerable.Repeat("ab.", 17)) + "!"));
        Assert.False(EmailRule.IsEmail(new string('a', 250) + "@example.org"));
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void A_support_request_is_stored_as_a_row_of_the_cloud_as_well()
    {
        using var game = LocalCloud.Synced(Player.AtLevel(5));
        game.Open(nameof(SupportPopup)).Wait(1);
        game.Tap("EmailText").Type("ana@example.org").Tap("dropdown").Tap("Option2").Tap("MessageText").Type("No videos");
        game.Tap("sendButton").Until(Top(nameof(MainMenu))).Wait(1);

        // The row is found by the player's own id; a missing row makes the next line fail.
        var row = game.Row(DataBaseManager.TABLE_SupportData, ("Unique_Id", AWSManager.Instance.UniqueId))!;
        Assert.Equal(("No videos", "ana@example.org"), (row.Text("Comment"), row.Text("Email")));
    }

    [Fact]
    public void A_support_request_that_fails_keeps_the_form_and_one_that_arrives_is_filed()
    {
        using var game = TestGame.Start(Player.AtLevel(5).WithSettings(settings => settings.Forms.Fail = true));
        game.Open(nameof(SupportPopup)).Wait(1);
        // An untouched form cannot be sent. Once some text is in, the button works and the three
        // marks show what is still wrong.
        Assert.False(game.Get<Button>("sendButton").Interactable);
        game.Tap("EmailText").Type("ana@example").Tap("sendButton").Wait(1);
        Assert.Equal(["EmailFailed", "DropDownFailed", "ContentFailed"],
            new[] { "EmailFailed", "DropDownFailed", "ContentFailed" }.Where(game.Shows));

        game.Tap("EmailText").Type(".org").Tap("dropdown").Tap("Option2").Tap("MessageText").Type("Videos 😀 do not load");
        Assert.Equal("Videos  do not load", game.Get<TextField>("MessageText").Value);
        game.Tap("sendButton").Until(Top(nameof(ConnectionLostPopup)));
        game.Back().Until(Top(nameof(SupportPopup)));

        game.Settings.Forms.Fail = false;
        // Sent again without retyping, which works only if the form kept its contents through the
        // failure.
        game.Tap("sendButton").Until(Top(nameof(MainMenu)));
        var filed = File.ReadAllText(Path.Combine(game.Folders.Services, "forms", "support.jsonl"));
        Assert.Contains("\"Topic\":\"Videos and ads\"", filed);
        // The address is personal data and must stay out of the log even though sending failed
        // once.
        Assert.DoesNotContain(game.Log.Lines, line => line.Contains("ana@example.org", StringComparison.Ordinal));
    }

    [Fact]
    public void Feedback_counts_as_given_only_once_it_has_arrived()
    {
        using var game = TestGame.Start(Player.AtLevel(5).WithSettings(settings => settings.Forms.Fail = true));
        game.Open(nameof(FeedBackPopup)).Wait(1);
        game.Tap("btnSend").Wait(1);
        Assert.True(game.Shows("NameFailed") && game.Shows("SubmissionFailed"));

        // The feedback form, unlike the support form, takes the address as it is: this one is
        // filed unchanged.
        game.Tap("NameText").Type("Ana").Tap("EmailText").Type("not an address").Tap("SubmissionText").Type("More sea pictures");
        game.Tap("btnSend").Until(Top(nameof(ConnectionLostPopup)));
        // The failed try must not count, or the player would pass for someone who has given
        // feedback.
        Assert.Equal(0, Prefs.FeedBackGiven.Value);

        game.Settings.Forms.Fail = false;
        game.Back().Until(Top(nameof(FeedBackPopup))).Tap("btnSend").Until(Top(nameof(MainMenu)));
        Assert.Equal(1, Prefs.FeedBackGiven.Value);
        Assert.Contains("\"Email\":\"not an address\"", File.ReadAllText(Path.Combine(game.Folders.Services, "forms", "feedback.jsonl")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void AChosenTopicStandsOutFromItsField(int theme)
    {
        using var game = TestGame.Start(Player.AtLevel(3)).Do(() => Theme.Apply(theme)).Open(nameof(SupportPopup)).Wait(1);
        game.Do(() => game.Get<Dropdown>("SupportPopup/dropdown").Pick(2)).Wait(0.5);

        var caption = game.Get("SupportPopup/dropdown/Label").WorldRect;
        // The conversion to window pixels may swap top and bottom, so the loops take the smaller
        // and the larger value of both corners.
        var (corner, other) = (game.World.Display.ToWindow(caption.Min), game.World.Display.ToWindow(caption.Max));
        using var shot = SKBitmap.FromImage(game.Screenshot());
        var lightness = new List<float>();
        for (var y = (int)Math.Min(corner.Y, other.Y); y < (int)Math.Max(corner.Y, other.Y); y++)
        {
            for (var x = (int)Math.Min(corner.X, other.X); x < (int)Math.Max(corner.X, other.X); x++)
            {
                shot.GetPixel(x, y).ToHsl(out _, out _, out var light);
                lightness.Add(light);
            }
        }
        // SkiaSharp gives lightness from 0 to 100. A field at 90 with letters at 20 spreads 70 and
        // passes; 90 and 60 would fail. If the caption covered no pixels, Max would throw instead
        // of letting the test pass.
        var spread = lightness.Max() - lightness.Min();
        Assert.True(spread > 40, $"the letters and their field differ by only {spread:0} in lightness");
    }
}
