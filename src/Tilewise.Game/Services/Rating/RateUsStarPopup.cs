/*
 * Turns a slider from 0 to 5 into lit stars and acts when the pointer is released. OnSliderChanged
 * keeps the accepted count in previousValue, and TouchUP reads it to offer the store or to start
 * the closing delay. OnDisable reports the result to RateUs_Manage, whichever way the window
 * closes, except when the game exits.
 */
namespace Tilewise.Game.Services;

/// <summary>Five stars on a slider. Only five lead to the store; fewer thank the player and close by themselves.</summary>
public sealed class RateUsStarPopup : Window
{
    private const float CloseAfter = 2;
    private const int StarCount = 5;

    private readonly Image[] stars = new Image[StarCount];
    private Slider starSlider = null!;
    private Button rateButton = null!;
    private Node textThankYou = null!;
    private Node textBad = null!;
    private Node textGood = null!;
    private int previousValue;
    /// <summary>
    /// The lowest count the slider may still go back to after a release. Until the first release
    /// isTouch is false and there is no such limit.
    /// </summary>
    private int onPointerUpUpdateValue;
    private bool isTouch;
    private bool isLikedGame;

    public void OnRateButtonPressed() => Press(Sounds.Tap, OnRateButton, onlyOnTop: false);

    public void OnCloseButtonPressed() => Press(Sounds.Close, GoBack, onlyOnTop: false);

    /// <summary>The pointer has left the slider: five stars offer the store, fewer say thanks and close soon.</summary>
    public void TouchUP()
    {
        isTouch = true;
        onPointerUpUpdateValue = previousValue;
        if (previousValue >= StarCount)
        {
            // After five stars the player may go back as far as one, but not to none. After a
            // release at 3 the limit is 3: a move to 2 is ignored, one to 4 is taken.
            onPointerUpUpdateValue = 1;
            rateButton.Node.SetActive(true);
            textThankYou.SetActive(false);
            rateButton.Interactable = true;
            return;
        }

        rateButton.Node.SetActive(false);
        textThankYou.SetActive(true);
        After(CloseAfter, CloseByItself);
    }

    protected override void OnEnable()
    {
        textThankYou.SetActive(false);
        rateButton.Interactable = false;
        // Without a manager or a locale this compares null with "EN", so both captions stay
        // hidden.
        var isEnglish = LocaleManager.Instance?.currentLocale?.languageLocale == "EN";
        textGood.SetActive(isEnglish);
        textBad.SetActive(isEnglish);
        starSlider.Changed += OnSliderChanged;
        starSlider.Released += TouchUP;
    }

    protected override void OnDisable()
    {
        starSlider.Changed -= OnSliderChanged;
        starSlider.Released -= TouchUP;
        if (World.IsExiting)
            return;
        // A single star is enough to count as liked, which marks the rating as done. With no star
        // the closing counts as a "no thanks" instead.
        isLikedGame = previousValue != 0;
        if (previousValue == 0)
            Prefs.PressedNoThanks.Value++;
        RateUs_Manage.Instance.OnRateUsResult(isLikedGame);
    }

    protected override Node Build() =>
        Popup(title: "txtStarsTitle", onClose: OnCloseButtonPressed,
            Label("txtStarsDesc", TextStyle.Body),
            Row(gap: 8, [.. Enumerable.Range(0, StarCount).Select(Star)]).Named("parentOfEnableStar"),
            SliderBar("starSlider", 0, StarCount, wholeNumbers: true).Setup(node => starSlider = node.FindDeep("starSlider")!.Get<Slider>()!),
            Row(gap: 0,
                Label("txtStarsBad", TextStyle.Small.Left).Named("textBad").Keep(out textBad).FillWidth(),
                Label("txtStarsGood", TextStyle.Small with { Align = Align.End }).Named("textGood").Keep(out textGood).FillWidth()).FillWidth(),
            Label("txtStarsThanks", TextStyle.Strong).Named("textThankYou").Keep(out textThankYou),
            Button("btnRate", ButtonStyle.Go, OnRateButtonPressed, "txtRateNow", Art.StarGlyph).Setup<Button>(button => rateButton = button));

    /// <summary>
    /// Stores each image under its index while the row is built, so the array is full before the
    /// slider can light a star.
    /// </summary>
    private Node Star(int index) => Icon(Art.StarEmpty, 72).Named($"star{index + 1}").Setup<Image>(image => stars[index] = image);

    private void OnSliderChanged(float value)
    {
        // Runs before the check, so even an ignored movement stops the closing; the next release
        // decides again. CloseByItself is a named method so that After and Cancel are given the
        // same one.
        Cancel(CloseByItself);
        if (!(value > previousValue || value >= onPointerUpUpdateValue || !isTouch))
            return;
        previousValue = (int)value;
        // Star i is lit when the value exceeds i, so 3 lights indexes 0, 1 and 2.
        for (var i = 0; i < StarCount; i++)
            stars[i].Sprite = value > i ? Art.Star : Art.StarEmpty;
    }

    private void CloseByItself() => GoBack();

    private void OnRateButton()
    {
        isLikedGame = true;
        UserProfile.Instance.OnRateus();
        GoBack();
    }
}
