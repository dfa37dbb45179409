/*
 * Polls the selected index each frame and, when it differs from the one last shown, copies that
 * bike's figures from the catalog into whichever widgets are set.
 */
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Meta;

/// <summary>The bike screen's name and bars (power, top speed, steering) of the bike under selection.</summary>
public sealed class BikeStats : Component
{
    public BikeSelect? bikeSelect;
    public UiText? nameText;
    public UiImage? powerBar;
    public UiImage? topSpeedBar;
    public UiImage? steeringBar;

    private int _shown = -1;

    protected override void Update()
    {
        if (bikeSelect == null)
        {
            return;
        }

        int i = bikeSelect.SelectedIndex;
        // As a uint, -1 becomes 4294967295, so one comparison rejects negative indexes and those
        // past the end.
        if (i == _shown || (uint)i >= BikeCatalog.Count)
        {
            return;
        }

        _shown = i;
        nameText?.Text = BikeCatalog.Name(i);
        powerBar?.FillAmount = BikeCatalog.Power(i);
        topSpeedBar?.FillAmount = BikeCatalog.TopSpeed(i);
        steeringBar?.FillAmount = BikeCatalog.Steering(i);
    }
}
