namespace Tilewise.Game.Ads;

/// <summary>What a reported spend was paid in. Each is sent under its name here.</summary>
public enum VirtualCurrency
{
    Coin,
    Ticket,
}
