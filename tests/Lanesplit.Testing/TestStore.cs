namespace Lanesplit.Testing;

/// <summary>Where a test game keeps its preference store.</summary>
public enum TestStore
{
    /// <summary>In memory: gone with the game.</summary>
    InMemory,

    /// <summary>A real SQLite file in a fresh temporary folder, deleted with the game.</summary>
    TempFolder,
}
