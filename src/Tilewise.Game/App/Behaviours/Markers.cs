#pragma warning disable CS8981 // The name "demo" is all lower case.

namespace Tilewise.Game.App;

/// <summary>Marks a node with the scroll view that it belongs to.</summary>
public sealed class ChangeScrollSpeed(ScrollView view) : Component
{
    public ScrollView View => view;
}

/// <summary>Marks a node with a sample picture.</summary>
public sealed class demo(Image image) : Component
{
    public Image Image => image;
}

/// <summary>Marks a node that carries a shine.</summary>
public sealed class UIShinyWasUsedHere : Component;

/// <summary>Marks the node whose shape stands for that of the screen.</summary>
public sealed class AscpectRatioCalc : Component
{
    public static AscpectRatioCalc? Instance => World.Find<AscpectRatioCalc>();
}

/// <summary>Marks a notice about the device's clock. Its buttons have no effect.</summary>
public sealed class DateTimePopup : Component
{
    public void OnCloseButtonPressed()
    {
    }

    [AwaitsCaller("Kept for a caller that is still to come")]
    public void OnAdjustTimeButtonPressed()
    {
    }
}

/// <summary>The two texts of a notification.</summary>
public sealed record clsNotificationData(string title = "", string data = "");
