/*
 * Checks how table text turns into keys and texts, which lines are refused, and how placeholders
 * are gathered and compared. The line tests go through Parse, which reads a string under the name
 * en.txt and hands back the table with what was logged, so each test can check both what was kept
 * and what was complained about. The byte test goes through Load and a real file instead, because
 * broken UTF-8 exists only before the text is decoded.
 */
using Lanesplit.Engine.Diagnostics;
using Lanesplit.Engine.Localization;

namespace Lanesplit.Engine.Tests.Localization;

public class StringTableTests
{
    private static (StringTable Table, List<string> Lines) Parse(string text)
    {
        // A new logger for each call, so the returned lines can come only from this one parse.
        var log = new Logger { WriteToStandardError = false };
        var table = StringTable.Parse(Language.English, text, "en.txt", log);
        return (table, [.. log.Recent]);
    }

    [Theory]
    [InlineData("plain = RIDE OVER", "plain", "RIDE OVER")]
    [InlineData("  spaced   =   around it  ", "spaced", "around it")]
    [InlineData("suffix = {0} KM\\s", "suffix", "{0} KM ")]
    [InlineData("lead = \\s+", "lead", " +")]
    [InlineData("lines = one\\ntwo", "lines", "one\ntwo")]
    [InlineData("slash = a\\\\b", "slash", "a\\b")]
    [InlineData("equals = a = b", "equals", "a = b")]
    [InlineData("accents = ¿Qué pasó? «Ça» ß ã ñ ü", "accents", "¿Qué pasó? «Ça» ß ã ñ ü")]
    [InlineData("\uFEFFbom = first line", "bom", "first line")]
    [InlineData("empty =", "empty", "")]
    public void Lines_read_as_written(string line, string key, string text)
    {
        var (table, lines) = Parse(line);

        Assert.True(table.TryGet(key, out var read), $"'{key}' was not read");
        Assert.Equal(text, read);
        // A good line must also be silent: reading it correctly while logging a complaint fails
        // here.
        Assert.Empty(lines);
    }

    [Theory]
    [InlineData("no equals sign here", "no '='")]
    [InlineData(" = no key", "no key")]
    [InlineData("two words = x", "no spaces")]
    [InlineData("bad = \\q", "unknown escape")]
    [InlineData("end = trailing \\", "at the end")]
    [InlineData("brace = {x}", "brace")]
    [InlineData("close = a } b", "brace")]
    [InlineData("open = {0", "brace")]
    [InlineData("bytes = caf\uFFFD", "UTF-8")]
    [InlineData("good = first\ngood = second", "already given")]
    public void A_bad_line_is_logged_with_its_file_and_number_and_skipped(string bad, string reason)
    {
        var (table, lines) = Parse("# heading\nbefore = kept\n\n" + bad + "\nafter = kept too");

        var line = Assert.Single(lines);
        // The duplicate case holds one newline, which gives 4 + 1 = 5: the second "good" is
        // blamed, not the first.
        Assert.Contains("en.txt:" + (4 + bad.Count(c => c == '\n')), line);
        Assert.Contains(reason, line);
        Assert.True(table.TryGet("before", out _));
        Assert.True(table.TryGet("after", out _));
        // A refused line leaves just "before" and "after". The duplicate case has a valid first
        // half, so there the first text must survive.
        if (!bad.StartsWith("good", StringComparison.Ordinal))
        {
            Assert.Equal(2, table.Count);
        }
        else
        {
            table.TryGet("good", out var first);
            Assert.Equal("first", first);
        }
    }

    [Fact]
    public void Invalid_bytes_in_a_file_lose_only_their_line()
    {
        var path = Path.Combine(Path.GetTempPath(), "lanesplit-bytes-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllBytes(path, [.. "a = ok\nb = caf"u8, 0xFF, 0xFE, .. "\nc = fine"u8]);
        try
        {
            var log = new Logger { WriteToStandardError = false };
            var table = StringTable.Load(Language.English, path, log);

            // Sorted first, so the test doesn't depend on the order in which the table gives its
            // keys.
            Assert.Equal(["a", "c"], table.Keys.Order());
            Assert.Contains(":2: not valid UTF-8", Assert.Single(log.Recent));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The order is ascending by number, not by appearance: "{1} of {0}, {1} again" gives 0, 1.
    /// </summary>
    [Theory]
    [InlineData("no placeholders", new int[0])]
    [InlineData("{0} KMH", new[] { 0 })]
    [InlineData("{1} of {0}, {1} again", new[] { 0, 1 })]
    [InlineData("{10}", new[] { 10 })]
    public void Placeholders_are_read_in_order_each_once(string text, int[] expected) =>
        Assert.Equal(expected, StringTable.Placeholders(text));

    [Theory]
    [InlineData("{0} KMH", "{0} KM/H", true)]
    [InlineData("{0} of {1}", "{1} von {0}", true)]
    [InlineData("{0} KMH", "KMH", false)]
    [InlineData("{0}", "{1}", false)]
    [InlineData("{0}", "{0} {1}", false)]
    public void Placeholders_agree_whatever_their_order(string a, string b, bool same) =>
        Assert.Equal(same, StringTable.SamePlaceholders(a, b));
}
