using System.Globalization;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Rules;

/// <summary>Places coin pop-ups: a copy of the pop-up template whose 3D text shows the amount followed by " +".</summary>
public sealed class ScorePopupSpawner : Component
{
    /// <summary>Places one pop-up at <paramref name="at"/>; without a template or a place, none.</summary>
    public GameObject? Spawn(Template? popup, Transform? at, int amount)
    {
        if (popup == null || at == null)
        {
            return null;
        }

        var copy = Runtime.Instantiate(popup, at.Position, at.Rotation);
        var text = copy.GetComponentInChildren<TextMesh>(includeInactive: true);
        if (text != null)
        {
            text.Text = amount.ToString(CultureInfo.InvariantCulture) + " +";
        }

        return copy;
    }
}
