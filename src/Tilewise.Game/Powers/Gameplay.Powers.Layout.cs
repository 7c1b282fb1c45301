namespace Tilewise.Game.Board;

// The power buttons and the HUD, in the slots that the screen leaves for them.
public sealed partial class Gameplay
{
    private readonly Node hintPowerUseParticle = PowerSparkles.Rising("hintPowerUseParticle");
    private readonly Node borderPowerUseParticle = PowerSparkles.Scattered("borderPowerUseParticle");
    private readonly Node hintPowerCollectParticle = PowerSparkles.Gathering("hintPowerCollectParticle");
    private readonly Node borderPowerCollectParticle = PowerSparkles.Gathering("borderPowerCollectParticle");

    private GamePlayUI hud = null!;
    private ToolTip toolTipObj = null!;
    private Node borderPowerTrans = null!, modeChangePowerTrans = null!;

    /// <summary>Runs once, while the screen is put together.</summary>
    private void BuildPowers()
    {
        var hint = PowerUIHandler.Create("btnHint", GameDataType.HintPower, OnHintPowerButtonPressed);
        var preview = PowerUIHandler.Create("btnPreview", GameDataType.PreviewPower, OnBorderPowerButtonPressed);
        var look = PowerUIHandler.Create("btnModeChange", GameDataType.ModeChangePower, OnModeChangePowerButtonPressed);
        (borderPowerTrans, modeChangePowerTrans) = (preview.Node, look.Node);
        toolTipObj = ToolTip.Create("toolTipObj", "txtHintToolTip");

        // The look change comes first, so that it is the handler that other screens reach and refresh.
        powerPanelRect.AddChildren(
            InColumn(look, 2),
            InColumn(preview, 1).AddChildren(borderPowerCollectParticle),
            InColumn(hint, 0).AddChildren(hintPowerUseParticle, hintPowerCollectParticle, toolTipObj.Node));
        mainGridPanel.AddChild(borderPowerUseParticle);
        hud = GamePlayUI.Create(this, powersAnimtors: [hint.Highlight, preview.Highlight, look.Highlight]);

        static Node InColumn(PowerUIHandler button, int column) => button.Node.At(new Vector2((column + 0.5f) / 3, 0.5f));
    }
}
