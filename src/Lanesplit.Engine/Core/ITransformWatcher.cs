namespace Lanesplit.Engine.Core;

/// <summary>Told when a transform it watches, or an ancestor of it, changes (from inside the change, so keep it cheap).</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
