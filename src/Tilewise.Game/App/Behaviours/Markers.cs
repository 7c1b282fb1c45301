#pragma warning disable CS8981 // The name "demo" is all lower case.

namespace Tilewise.Game.App;

/// <summary>Marks a node with the scroll view that it belongs to.</summary>
[AwaitsCaller("Marks a list whose scrolling is sped up, for a phone's flick; the wheel scrolls by lines")]
public sealed class ChangeScrollSpeed(ScrollView view) : Component
{
    public ScrollView View => view;
}

/// <summary>Marks a node with a sample picture.</summary>
[AwaitsCaller("Marks a sample picture in a screen being designed; no shipped screen has one")]
public sealed class demo(Image image) : Component
{
    public Image Image => image;
}

/// <summary>Marks a node that carries a shine.</summary>
public sealed class UIShinyWasUsedHere : Component;

/// <summary>Marks the node whose shape stands for that of the screen.</summary>
public sealed class AscpectRatioCalc : Component
{
    [AwaitsCaller("The node that stands for the screen's shape, for a layout that would measure it; layouts use the canvas")]
    public static AscpectRatioCalc? Instance => World.Find<AscpectRatioCalc>();
}

/// <summary>Marks a notice about the device's clock. Its buttons have no effect.</summary>
public sealed class DateTimePopup : Component
{
    [AwaitsCaller("The close button of the clock notice, which no flow opens while the clocks come from the server")]
    public void OnCloseButtonPressed()
    {
    }

    [AwaitsCaller("The clock notice's button to the device's time settings, which the desktop cannot open")]
    public void OnAdjustTimeButtonPressed()
    {
    }
}

/// <summary>The two texts of a notification.</summary>
[AwaitsCaller("The texts of a local notification, for a platform that shows them")]
public sealed record clsNotificationData(string title = "", string data = "");
