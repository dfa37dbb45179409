using Lanesplit.Engine.Core;
using Lanesplit.Engine.Rendering;

namespace Lanesplit.Game.Meta;

/// <summary>The level screen's pictures rendered from the levels themselves, kept for the life of the runtime.</summary>
public sealed class LevelPictures
{
    private readonly Texture?[] _pictures;

    public LevelPictures(int levels) => _pictures = new Texture?[levels];

    public int Count => _pictures.Length;

    public static LevelPictures For(Runtime runtime, int levels)
    {
        var found = runtime.Services.Get<LevelPictures>();
        if (found == null || found.Count != levels)
        {
            found = new LevelPictures(levels);
            runtime.Services.Register(found);
        }

        return found;
    }

    /// <summary>The picture of level i, or null until it is rendered (or where nothing renders).</summary>
    public Texture? Get(int i) => (uint)i < (uint)_pictures.Length ? _pictures[i] : null;

    public void Set(int i, Texture picture)
    {
        if ((uint)i < (uint)_pictures.Length)
        {
            _pictures[i] = picture;
        }
    }
}
