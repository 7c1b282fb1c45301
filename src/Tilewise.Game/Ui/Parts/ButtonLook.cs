namespace Tilewise.Game.Ui;

public enum ButtonStyle
{
    /// <summary>Green: goes on.</summary>
    Go,

    /// <summary>Purple, with a film icon: shows a video.</summary>
    Video,

    /// <summary>Gold, with a coin: costs coins.</summary>
    Coin,

    /// <summary>Red: loses or closes something.</summary>
    Loss,

    /// <summary>The theme's colour: anything else.</summary>
    Accent,

    /// <summary>White: the lesser of two choices.</summary>
    Quiet,
}

/// <summary>Shows the state of the button on its node: hover and press on its plate, and on the face that lies on that.</summary>
public sealed class ButtonLook(Node? face = null) : Component, IArranger
{
    private Button button = null!;
    private Plate? plate;

    public void Arrange() => Refresh();

    protected override void OnAttached()
    {
        button = Node.Get<Button>()!;
        plate = Node.Get<Plate>();
        button.StateChanged += Refresh;
    }

    protected override void OnEnable() => Listen(Theme.Changed, Refresh);

    private void Refresh()
    {
        plate?.State = button.State;
        if (face is null || plate is null)
            return;
        face.AnchoredPosition = new(0, plate.Lip / 2 - plate.Sink);
        foreach (var part in face.Children)
        {
            if (part.Get<Text>() is { OutlineWidth: > 0 } label)
                label.OutlineColour = Plate.Deepen(plate.FaceColour, 0.36f);
        }
    }
}
