namespace Tilewise.Game.App;

/// <summary>The look of a pressed button, as callers of a tap name it. Every look sounds the same.</summary>
public enum ButtonTypes
{
    blue_button_type_1 = 0,
    close_button = 6,
    orange_button = 11,
    None = 12,
}
