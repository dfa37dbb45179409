using System.Globalization;

namespace Lanesplit.Engine.Diagnostics;

/// <summary>
/// The game's log: one line per event, with wall-clock time, level and source, to standard error and,
/// once <see cref="OpenFile"/> has been called, to a file. One instance per runtime, so two headless
/// games in one test process keep separate logs. Thread-safe: the store and downloads log from
/// worker threads.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly object _gate = new();
    private readonly List<string> _recent = new();
    private StreamWriter? _file;

    /// <summary>Lines also go to standard error (off in tests that check lines quietly).</summary>
    public bool WriteToStandardError { get; set; } = true;

    /// <summary>The last lines logged (at most 200), for tests and the report.</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (_gate) { return _recent.ToArray(); } }
    }

    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _file = null;
                Console.Error.WriteLine($"log: cannot open {path}: {e.Message}");
            }
        }
    }

    public void Info(string source, string message) => Write("info", source, message);

    public void Warn(string source, string message) => Write("warn", source, message);

    public void Error(string source, string message) => Write("error", source, message);

    private void Write(string level, string source, string message)
    {
#pragma warning disable RS0030 // log lines carry the wall clock, which is what a reader of the log compares with
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} {level,-5} [{source}] {message}");
#pragma warning restore RS0030
        lock (_gate)
        {
            _recent.Add(line);
            if (_recent.Count > 200)
            {
                _recent.RemoveAt(0);
            }

            if (WriteToStandardError)
            {
                Console.Error.WriteLine(line);
            }

            _file?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
