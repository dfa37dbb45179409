namespace Lanesplit.Engine.Storage;

/// <summary>
/// A block of store writes that reach the file together (see <see cref="PreferenceStore.BeginBatch"/>).
/// A struct, so <c>using var batch = prefs.BeginBatch();</c> allocates nothing.
/// </summary>
public readonly struct PreferenceBatch : IDisposable
{
    private readonly PreferenceStore? _store;

    internal PreferenceBatch(PreferenceStore store) => _store = store;

    public void Dispose() => _store?.EndBatch();
}
