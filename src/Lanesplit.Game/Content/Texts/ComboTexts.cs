namespace Lanesplit.Game.Content.Texts;

/// <summary>Table keys of the near-miss combo's words: the HUD's combo meter, the pop-up and the finish card's figures.</summary>
public static class ComboTexts
{
    /// <summary>The combo meter's caption.</summary>
    public const string Caption = "combo.caption";

    /// <summary>{0}: the multiplier ("×3").</summary>
    public const string Multiplier = "combo.multiplier";

    /// <summary>{0}: the coins a near miss paid ("NEAR MISS +500").</summary>
    public const string Popup = "combo.popup";

    /// <summary>The finish card's line. {0}: the ride's near misses; {1}: its best multiplier ("×5").</summary>
    public const string FinishLine = "finish.nearMissLine";
}
