/*
 * Writes a list file and one file per tag into a new temporary folder, then has a localizer load
 * that folder. Path and Log are set by their initializers before the constructor body runs, which
 * relies on both. Dispose deletes the folder with everything in it.
 */
using System.Text;
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Localization;

namespace Lanesplit.Engine.Tests.Localization;

/// <summary>A temporary folder of language tables, and a localizer that has read it.</summary>
internal sealed class TableFolder : IDisposable
{
    public TableFolder(string list, params (string Tag, string Text)[] tables)
    {
        Directory.CreateDirectory(Path);
        // Encoding.UTF8 puts a byte order mark in front of the list, while the tables are written
        // without one.
        File.WriteAllText(System.IO.Path.Combine(Path, Localizer.ListFile), list, Encoding.UTF8);
        foreach (var (tag, text) in tables)
        {
            File.WriteAllText(System.IO.Path.Combine(Path, tag + ".txt"), text, new UTF8Encoding(false));
        }

        Texts = new Localizer(Log);
        Texts.Load(Path);
    }

    /// <summary>
    /// The GUID keeps tests that run at the same time out of each other's folders. This property
    /// hides System.IO.Path inside the class, hence the full names.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lanesplit-texts-" + Guid.NewGuid().ToString("N"));

    public Logger Log { get; } = new() { WriteToStandardError = false };

    public Localizer Texts { get; }

    /// <summary>Log lines from the localization, without their time stamps.</summary>
    public List<string> Lines() => [.. Log.Recent.Where(l => l.Contains("[localization]", StringComparison.Ordinal))];

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
