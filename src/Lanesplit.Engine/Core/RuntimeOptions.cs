using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Storage;

namespace Lanesplit.Engine.Core;

/// <summary>What a host chooses for a runtime before it starts.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>The preference store; an in-memory one when null.</summary>
    public PreferenceStore? Prefs { get; init; }

    public Logger? Log { get; init; }
}
