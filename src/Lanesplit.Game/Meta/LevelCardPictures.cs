using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;

namespace Lanesplit.Game.Meta;

/// <summary>Shows the levels' rendered pictures on the level screen's cards once they exist; the painted ones until then.</summary>
public sealed class LevelCardPictures : Component
{
    /// <summary>The cards' pictures, by level.</summary>
    public UiImage[] pictures = [];

    private int _shown;

    protected override void Update()
    {
        if (_shown >= pictures.Length)
        {
            return;
        }

        var rendered = Runtime.Services.Get<LevelPictures>();
        if (rendered == null)
        {
            return;
        }

        for (int i = 0; i < pictures.Length; i++)
        {
            var picture = rendered.Get(i);
            if (picture != null && pictures[i] != null && pictures[i].Texture != picture)
            {
                pictures[i].Texture = picture;
                _shown++;
            }
        }
    }
}
