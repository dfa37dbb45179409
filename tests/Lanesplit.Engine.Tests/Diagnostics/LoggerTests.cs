/*
 * Checks what the logger does when one of its outputs fails or must not be opened. A line can go
 * to standard error, to a file and to the Recent list, and trouble with one output is reported
 * through another. The tests pass in their own writer as standard error and put log files in a
 * temporary folder. xUnit builds a new instance for each case, so the constructor and Dispose give
 * every case an empty folder and remove it afterwards.
 */
using System.Diagnostics;
using System.Text;
using Lanesplit.Engine.Diagnostics;

namespace Lanesplit.Engine.Tests.Diagnostics;

/// <summary>A log line never ends the game, and the log file is only ever a regular file.</summary>
public sealed class LoggerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanesplit-log-" + Guid.NewGuid().ToString("N"));

    public LoggerTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("disk full")]
    [InlineData("closed")]
    public void Lines_that_standard_error_refuses_are_dropped_and_counted(string fault)
    {
        // The two faults throw unrelated types: ObjectDisposedException is not an IOException, so
        // a handler for IOException alone would let the "closed" case through.
        var stderr = new FailingWriter(fault == "closed");
        using var log = new Logger(stderr);
        var file = Path.Combine(_dir, "game.log");
        // Opened before the first line is logged, so the file can take the notice about standard
        // error.
        log.OpenFile(file);

        for (var i = 0; i < 5; i++)
        {
            log.Error("prefs", "writing failed");
        }

        // Five lines count as dropped although the file and Recent still got them. The one notice
        // about standard error is in the file but adds to neither count.
        Assert.Equal(5, log.DroppedLines);
        Assert.Equal(5, log.Recent.Count);
        var lines = File.ReadAllLines(file);
        Assert.Single(lines, l => l.Contains("standard error cannot be written", StringComparison.Ordinal));
        Assert.Equal(5, lines.Count(l => l.Contains("writing failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_log_file_on_a_full_device_drops_its_lines_and_says_so_once_on_standard_error()
    {
        var stderr = new StringWriter();
        using var log = new Logger(stderr);
        log.OpenFile("/dev/full");
        if (log.HasFile)
        {
            // Refused as not a regular file on Linux; elsewhere the writes fail.
            log.Info("ride", "one");
            log.Info("ride", "two");
        }

        Assert.Contains("/dev/full", stderr.ToString());
        // Two lines may have been offered, so a message for each failed write would bring this to
        // 2 or more.
        Assert.Equal(1, CountOf(stderr.ToString(), "/dev/full"));
    }

    [Theory]
    [InlineData("link to a file")]
    [InlineData("link to a full device")]
    [InlineData("fifo")]
    [InlineData("folder")]
    public async Task The_log_opens_only_a_regular_file_never_through_a_link(string planted)
    {
        var path = Path.Combine(_dir, "lanesplit.log");
        var target = Path.Combine(_dir, "someone-elses-file");
        // Known content, so that anything written through a link would show.
        File.WriteAllText(target, "keep");
        switch (planted)
        {
            case "link to a file":
                File.CreateSymbolicLink(path, target);
                break;
            case "link to a full device":
                File.CreateSymbolicLink(path, "/dev/full");
                break;
            case "fifo":
                // .NET has no call of its own for making a fifo, hence the external command.
                using (var mk = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!)
                {
                    mk.WaitForExit();
                }

                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        var stderr = new StringWriter();
        using var log = new Logger(stderr);
        // Opening a fifo for writing can block until a reader appears. Running it as a task with a
        // time limit turns a hang into a failed test.
        var opening = Task.Run(() => log.OpenFile(path));
        await opening.WaitAsync(TimeSpan.FromSeconds(10));
        log.Info("ride", "a line");

        Assert.False(log.HasFile);
        Assert.Equal("keep", File.ReadAllText(target));
        Assert.Equal(1, CountOf(stderr.ToString(), "cannot open"));
    }

    [Fact]
    public void A_regular_log_file_is_appended_to()
    {
        var path = Path.Combine(_dir, "lanesplit.log");
        File.WriteAllText(path, "earlier\n");
        // The inner scope closes the log before the file is read back.
        using (var log = new Logger { WriteToStandardError = false })
        {
            log.OpenFile(path);
            Assert.True(log.HasFile);
            log.Info("ride", "later");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal("earlier", lines[0]);
        Assert.EndsWith("[ride] later", lines[1]);
    }

    private static int CountOf(string text, string part)
    {
        var n = 0;
        // The search goes on after the whole match, so overlaps are not counted: "aa" occurs once
        // in "aaa". The part must not be empty, or the position would never advance.
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }

    private sealed class FailingWriter(bool closed) : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        /// <summary>
        /// TextWriter's other overloads come down to this one by default, so they fail as well.
        /// </summary>
        public override void Write(char value) => Fail();

        public override void Write(string? value) => Fail();

        public override void WriteLine(string? value) => Fail();

        private void Fail()
        {
            if (closed)
            {
                throw new ObjectDisposedException("stderr");
            }

            throw new IOException("No space left on device");
        }
    }
}
