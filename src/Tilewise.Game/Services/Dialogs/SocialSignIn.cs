/*
 * Runs a sign-in attempt against a SignInPrompt and keeps the window open until one works or the
 * player leaves. Setting Prompt fills the window through ShowPrompt, and both the account buttons
 * and the password form end in Try. Two flags steer the rest: isTrying blocks a second attempt
 * while one is pending, and isDone makes sure that the prompt is cancelled at most once and not
 * after a success.
 */
using Tilewise.Platform.Social;

namespace Tilewise.Game.Services;

/// <summary>
/// The social service's sign-in, as a window of the game: a pick among accounts, or a name and a password. It stays
/// open with a message when a try fails, and tells the service when the player gives up.
/// </summary>
public sealed class SocialSignIn : Window
{
    private const int FieldLimit = 64;
    private const float AccountWidth = 440;

    private SignInPrompt? prompt;
    private bool isTrying;
    private bool isDone;
    private Node accountList = null!;
    private Node credentials = null!;
    private TextField nameField = null!;
    private TextField passwordField = null!;
    private Node failure = null!;
    private Text failureText = null!;
    private Node spinner = null!;

    public SignInPrompt? Prompt
    {
        get => prompt;
        set
        {
            prompt = value;
            ShowPrompt();
        }
    }

    public void OnCloseButtonPressed() => Press(Sounds.Close, CloseSelf, onlyOnTop: false);

    /// <summary>
    /// The name loses its outer spaces, but the password is passed on exactly as typed.
    /// </summary>
    public void OnSignInButtonPressed() => Press(Sounds.Tap, () => Try(nameField.Value.Trim(), passwordField.Value), onlyOnTop: false);

    /// <summary>
    /// A listed account is tried by its id with an empty password.
    /// </summary>
    public void OnAccountButtonPressed(SocialAccount account) => Press(Sounds.Tap, () => Try(account.Id, ""), onlyOnTop: false);

    // A field takes the keyboard only once it runs.
    protected override void Start()
    {
        if (prompt?.AsksPassword == true)
            nameField.Focus();
    }

    protected override void OnDisable()
    {
        // After a successful try isDone is already true, so closing the window does not cancel. On
        // other ways out the flag is set first, then the prompt is told.
        if (isDone)
            return;
        isDone = true;
        prompt?.Cancel();
    }

    protected override Node Build() =>
        Popup(title: "txtSignInTitle", onClose: OnCloseButtonPressed,
            Hero(Art.User, 120),
            Column(gap: 16).Named("Accounts").Keep(out accountList).FillWidth(),
            Column(gap: 16,
                InputField("inpName", "txtSignInName", FieldLimit).Keep(out nameField),
                InputField("inpPassword", "txtSignInPassword", FieldLimit, secret: true).Keep(out passwordField),
                Button("btnSignIn", ButtonStyle.Go, OnSignInButtonPressed, "txtSignInButton")).Named("Credentials")
                .Keep(out credentials).Wide(480),
            Label("txtSignInFailed", TextStyle.Small with { Tone = Tone.Loss }).Named("txtSignInFailed").Keep(out failureText)
                .Keep(out failure).Hidden(),
            Spinner(56).Keep(out spinner).Hidden());

    /// <summary>
    /// Account buttons are added to the list without clearing it, so this counts on one prompt per
    /// window. A null prompt hides both the list and the form.
    /// </summary>
    private void ShowPrompt()
    {
        var accounts = prompt?.Accounts ?? [];
        credentials.SetActive(prompt?.AsksPassword == true);
        accountList.SetActive(accounts.Count > 0);
        foreach (var (index, account) in accounts.Index())
        {
            // The remainder makes the pictures start again at 1 when there are more accounts than
            // avatars.
            accountList.AddChild(
                Button($"btnAccount{index + 1}", ButtonStyle.Accent, () => OnAccountButtonPressed(account),
                    Row(gap: 16, Icon(Art.Avatar(index % Art.AvatarCount + 1), 60),
                        Literal(account.Name, TextStyle.Light.Left.OneLine).Wide(AccountWidth - 124)).Padded(new Insets(20, 8)))
                    .Sized(AccountWidth, 88));
        }
    }

    private void Try(string name, string password)
    {
        // An empty name is shown as a wrong sign-in without asking the service. A press during a
        // pending try, or after success, does nothing and leaves the current message alone.
        if (prompt is null || isTrying || isDone || name.Length == 0)
        {
            if (!isTrying && !isDone)
                ShowProblem(SignInResult.Wrong);
            return;
        }

        isTrying = true;
        failure.SetActive(false);
        spinner.SetActive(true);
        prompt.Try(name, password, result =>
        {
            isTrying = false;
            spinner.SetActive(false);
            if (!result.HasWorked)
            {
                ShowProblem(result);
                return;
            }

            // Set before CloseSelf, because closing runs OnDisable, which would otherwise cancel a
            // sign-in that has worked. The answer may also arrive when the window is already gone,
            // hence the check on the node.
            isDone = true;
            if (Node.IsAlive)
                CloseSelf();
        });
    }

    // A wrong password, a wait the service asks for and a service that does not answer each call for something else.
    private void ShowProblem(SignInResult result)
    {
        switch (result.Problem)
        {
            case SignInProblem.TooManyTries:
                // Rounded up so that the player is not told to come back too early: 2.1 seconds
                // shows as 3, and zero shows as 1.
                failureText.Show("txtSignInWait", Math.Max(1, (int)Math.Ceiling(result.Wait.TotalSeconds)));
                break;
            case SignInProblem.Unreachable:
                failureText.Show("txtSignInUnreachable");
                break;
            default:
                failureText.Show("txtSignInFailed");
                break;
        }
        failure.SetActive(true);
    }
}
