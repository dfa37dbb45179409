namespace Lanesplit.Engine.Rendering;

/// <summary>Something kept in one of the render world's lists, knowing its own place for a constant-time removal.</summary>
internal interface IRegistryEntry
{
    /// <summary>Index in its list, or -1 when not listed.</summary>
    int RegistryIndex { get; set; }
}
