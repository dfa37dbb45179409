/*
 * Keeps the engine's folders free of circular use by scanning their source text.
 * EngineSourceFolder finds the sources above the test's output, ReadFolderUses turns them into a
 * map from folder to the folders it names, and FindCycle searches that map depth first. A second
 * test runs FindCycle on a small hand-made map, so that a clean result on the real sources means
 * something.
 */
using System.Text.RegularExpressions;

namespace Lanesplit.Engine.Tests.Layering;

/// <summary>
/// The engine's folders form layers: a folder uses only folders below it, so no two folders use each
/// other, however indirectly. "Uses" is read off the sources as tools/folder-deps.sh reads it: a file
/// names another folder's namespace (a using line or a qualified name).
/// </summary>
public sealed partial class FolderDependencyTests
{
    [Fact]
    public void Engine_folders_use_each_other_one_way_only()
    {
        var uses = ReadFolderUses(EngineSourceFolder());
        // An empty map has no circle, so without this check a scan that found nothing would pass.
        Assert.NotEmpty(uses);

        var cycle = FindCycle(uses);

        Assert.True(cycle == null, $"engine folders use each other in a circle: {string.Join(" -> ", cycle ?? [])}");
    }

    [Fact]
    public void A_circle_of_folder_uses_is_found_however_long()
    {
        var uses = new Dictionary<string, HashSet<string>>
        {
            ["Hosting"] = ["Ui", "Core"],
            ["Ui"] = ["Rendering"],
            ["Rendering"] = ["Core"],
            ["Core"] = ["Input"],
            ["Input"] = [],
        };
        // Core is reached from both Hosting and Rendering here; meeting a folder twice is no
        // circle as long as the arrows run one way.
        Assert.Null(FindCycle(uses));

        // Closes Ui -> Rendering -> Core -> Ui, while Hosting leads into the circle without being
        // part of it.
        uses["Core"].Add("Ui");
        var cycle = FindCycle(uses);

        Assert.NotNull(cycle);
        Assert.Equal(cycle[0], cycle[^1]);
        // The first entry repeats the last, so it is skipped, and the rest is sorted: the test
        // fixes which folders are in the circle, not where the path starts.
        Assert.Equal(["Core", "Rendering", "Ui"], cycle.Skip(1).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Each folder gets an entry, even with no uses. The whole file text is matched, so a namespace
    /// named in a comment or a string counts as a use too.
    /// </summary>
    private static Dictionary<string, HashSet<string>> ReadFolderUses(string engineDir)
    {
        var folders = Directory.GetDirectories(engineDir)
            .Select(Path.GetFileName)
            .Where(name => name is not ("bin" or "obj"))
            .Select(name => name!)
            .ToHashSet(StringComparer.Ordinal);
        var uses = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var folder in folders)
        {
            var targets = new HashSet<string>(StringComparer.Ordinal);
            foreach (var file in Directory.EnumerateFiles(Path.Combine(engineDir, folder), "*.cs", SearchOption.AllDirectories))
            {
                foreach (Match m in EngineNamespace().Matches(File.ReadAllText(file)))
                {
                    var to = m.Groups[1].Value;
                    // A folder naming itself is no dependency, and a name that is no folder, such
                    // as a type directly in the root namespace, is passed over.
                    if (to != folder && folders.Contains(to))
                    {
                        targets.Add(to);
                    }
                }
            }

            uses[folder] = targets;
        }

        return uses;
    }

    /// <summary>A circle of uses as a path that ends where it starts, or null when there is none.</summary>
    private static List<string>? FindCycle(Dictionary<string, HashSet<string>> uses)
    {
        // done holds the folders ever entered, path only the chain being followed now. Names are
        // visited in ordinal order so that the same sources report the same circle.
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        foreach (var start in uses.Keys.Order(StringComparer.Ordinal))
        {
            var cycle = Visit(start);
            if (cycle != null)
            {
                return cycle;
            }
        }

        return null;

        List<string>? Visit(string folder)
        {
            // Must come before the done check: a folder on the path is in done as well, and asking
            // done first would hide each circle.
            int onPath = path.IndexOf(folder);
            if (onPath >= 0)
            {
                // Drops the way in: with A, B, C on the path, meeting B again gives B, C, B.
                return [.. path.Skip(onPath), folder];
            }

            if (!done.Add(folder))
            {
                return null;
            }

            path.Add(folder);
            foreach (var next in uses.GetValueOrDefault(folder, []).Order(StringComparer.Ordinal))
            {
                var cycle = Visit(next);
                if (cycle != null)
                {
                    // The path is left as it is, which does no harm because the search ends with
                    // the first circle.
                    return cycle;
                }
            }

            path.RemoveAt(path.Count - 1);
            return null;
        }
    }

    private static string EngineSourceFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var engine = Path.Combine(dir.FullName, "src", "Lanesplit.Engine");
            if (File.Exists(Path.Combine(engine, "Lanesplit.Engine.csproj")))
            {
                return engine;
            }
        }

        throw new DirectoryNotFoundException("the engine's sources are not above the test's folder");
    }

    /// <summary>
    /// The group stops at the next dot, so a deeper namespace counts for its top folder:
    /// Lanesplit.Engine.Ui.X gives "Ui".
    /// </summary>
    [GeneratedRegex(@"\bLanesplit\.Engine\.([A-Z][A-Za-z0-9]*)")]
    private static partial Regex EngineNamespace();
}
