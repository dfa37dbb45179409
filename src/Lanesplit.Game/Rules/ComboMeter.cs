using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Localization;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Content.Texts;

namespace Lanesplit.Game.Rules;

/// <summary>
/// The HUD's combo meter: shown while a near-miss combo runs (until the ride ends), with its multiplier
/// and a bar that drains over the combo's quiet time; and, once the finish menu shows, the ride's near
/// misses and best combo on the finish card.
/// </summary>
public sealed class ComboMeter : Component
{
    /// <summary>The combo whose state is shown.</summary>
    public NearMissCombo? combo;

    /// <summary>The meter's panel; hidden while there is no combo.</summary>
    public GameObject? panel;

    /// <summary>The multiplier ("×3").</summary>
    public UiText? multiplierText;

    /// <summary>The bar that drains as the combo's time runs out (its fill, 1 to 0).</summary>
    public UiImage? timerBar;

    /// <summary>The finish card's line of near misses and best combo.</summary>
    public UiText? finishLine;

    private readonly NearMissTexts _texts = new();
    private GameManager? _manager;
    private int _shownMultiplier = -1;
    private int _shownVersion = -1;
    private bool _finishWritten;

    protected override void Start() => _manager = FindObjectOfType<GameManager>();

    // After the frame's work, so the meter shows this frame's near misses and drain.
    protected override void LateUpdate()
    {
        var source = combo;
        if (source == null || !source.IsAlive)
        {
            return;
        }

        int multiplier = source.Multiplier;
        bool ended = _manager?.EndReason != null;
        var shown = panel;

        // Not over the finish card: the ride is over, and so is its combo.
        bool show = multiplier > 0 && !ended;
        if (shown != null && shown.IsAlive && shown.ActiveSelf != show)
        {
            shown.SetActive(show);
        }

        var texts = Runtime.Localization;
        if (multiplier > 0 && (multiplier != _shownMultiplier || texts.Version != _shownVersion) && multiplierText != null)
        {
            multiplierText.Text = _texts.Multiplier(texts, multiplier);
            _shownMultiplier = multiplier;
            _shownVersion = texts.Version;
        }

        if (timerBar != null && source.comboTime > 0f)
        {
            timerBar.FillAmount = Math.Clamp(source.TimeLeft / source.comboTime, 0f, 1f);
        }

        if (!_finishWritten && ended)
        {
            WriteFinishLine(source);
        }
    }

    private void WriteFinishLine(NearMissCombo source)
    {
        _finishWritten = true;
        if (finishLine == null)
        {
            return;
        }

        var texts = Runtime.Localization;
        finishLine.Text = texts.Format(
            ComboTexts.FinishLine,
            source.NearMisses.ToString(CultureInfo.InvariantCulture),
            source.BestCombo > 0 ? _texts.Multiplier(texts, source.BestCombo) : "0");
    }
}
