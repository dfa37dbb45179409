/*
 * Starts the built game as child processes through GameProcess and judges it by exit code and
 * standard error. One test keeps a first game alive on a temporary folder, expects later starts on
 * that folder to end with code 1, then kills the first and expects a normal run. The other test
 * passes an output path that cannot be written and expects code 2 before the data folder exists.
 * Both delete their temporary folder in a finally block.
 */
namespace Lanesplit.EndToEnd.Tests;

/// <summary>One data folder serves one running game; outputs that cannot be written are refused at start.</summary>
public class DataFolderTests
{
    [Fact]
    public async Task A_second_start_on_a_folder_in_use_says_so_and_exits_1_and_a_killed_game_does_not_block_the_next()
    {
        var dir = GameProcess.TempDir();
        try
        {
            using (var first = GameProcess.StartHeadless("--data-dir", dir, "--frames", "10000000"))
            {
                try
                {
                    // Running once the scene starts: the folder is locked by then.
                    while (true)
                    {
                        // Each read gets its own minute, so a silent game fails with a
                        // TimeoutException instead of hanging the test. A null line means the
                        // stream closed.
                        var line = await first.StandardError.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(1));
                        Assert.True(line != null, "the first game ended before it started its scene");
                        if (line.Contains("starting scene", StringComparison.Ordinal))
                        {
                            break;
                        }
                    }

                    // Headless, and in a window (which shows the line on screen for the given frames).
                    foreach (var args in new[] { new[] { "--headless", "--data-dir", dir, "--frames", "5" }, new[] { "--data-dir", dir, "--frames", "20" } })
                    {
                        var window = args[0] != "--headless";
                        if (window && !GameProcess.HasDisplay && !GameProcess.XvfbAvailable)
                        {
                            continue;
                        }

                        var (code, _, stderr) = GameProcess.Run(window, TimeSpan.FromMinutes(1), args);
                        Assert.Equal(1, code);
                        // Trim drops the final newline, so Split gives one element only when the
                        // game wrote a single line; a stack trace would fail here.
                        var said = Assert.Single(stderr.Trim().Split('\n'));
                        Assert.Contains("already running", said);
                    }
                }
                finally
                {
                    // SIGKILL: the lock is left as a killed game leaves it.
                    first.Kill();
                    // Kill returns before the process is gone, so the wait is needed before the
                    // next game tries the folder.
                    await first.WaitForExitAsync();
                }
            }

            var next = GameProcess.Run(false, TimeSpan.FromMinutes(1), "--headless", "--data-dir", dir, "--frames", "5");
            Assert.True(next.ExitCode == 0, next.Stderr);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--report", "under-a-file")]
    [InlineData("--report", "a-folder")]
    [InlineData("--screenshot", "under-a-file")]
    public void An_output_that_cannot_be_written_is_refused_at_start_with_one_line(string option, string where)
    {
        var dir = GameProcess.TempDir();
        try
        {
            var blocker = Path.Combine(dir, "blocker");
            File.WriteAllText(blocker, "");
            // The blocker is a regular file, so nothing can be created beneath it; the other case
            // names an existing folder where a file is to be written.
            var target = where == "a-folder" ? dir : Path.Combine(blocker, "out.file");

            var (code, _, stderr) = GameProcess.Run(false, TimeSpan.FromMinutes(1), "--headless", "--data-dir", Path.Combine(dir, "data"), "--frames", "5", option, target);

            Assert.Equal(2, code);
            var said = Assert.Single(stderr.Trim().Split('\n'));
            Assert.Contains(option, said);
            // The test never creates this folder itself, so its absence shows that the refusal
            // came before the game set up its data.
            Assert.False(Directory.Exists(Path.Combine(dir, "data")), "nothing should have run");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
