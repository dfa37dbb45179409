using System.Text.Json;

namespace Lanesplit.Engine.Hosting;

/// <summary>A named object that the game adds to the run report (for example "ride").</summary>
public interface IReportSection
{
    string Name { get; }

    /// <summary>Writes the section's properties; the writer is inside the section's object.</summary>
    void Write(Utf8JsonWriter writer);
}
