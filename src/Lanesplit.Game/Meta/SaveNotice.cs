using Lanesplit.Engine.Core;
using Lanesplit.Game.Content.Texts;

namespace Lanesplit.Game.Meta;

/// <summary>
/// Shows <see cref="notice"/> while the store cannot save progress (a full disk, a store that could not
/// be opened), so the player knows before quitting; hides it once every change is written.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The table key of the line the player reads.</summary>
    public const string TextKey = TextKeys.SaveNotice;

    /// <summary>The object shown while saving fails.</summary>
    public GameObject? notice;

    private bool _shown;

    protected override void Start() => Show(Runtime.Prefs.CannotSave);

    protected override void Update()
    {
        var cannotSave = Runtime.Prefs.CannotSave;
        if (cannotSave != _shown)
        {
            Show(cannotSave);
        }
    }

    private void Show(bool visible)
    {
        _shown = visible;
        notice?.SetActive(visible);
    }
}
