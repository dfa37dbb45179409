namespace Lanesplit.Engine.Rendering;

/// <summary>Bookkeeping marks of helper objects and textures that the game makes for itself.</summary>
[Flags]
public enum HideFlags
{
    None = 0,

    /// <summary>Not listed among the scene's objects.</summary>
    HideInHierarchy = 1,

    /// <summary>Not to be changed by hand.</summary>
    NotEditable = 2,

    DontSave = 4,

    /// <summary>Kept even when nothing seems to use it.</summary>
    DontUnloadUnusedAsset = 8,

    HideAndDontSave = HideInHierarchy | NotEditable | DontSave | DontUnloadUnusedAsset,
}
