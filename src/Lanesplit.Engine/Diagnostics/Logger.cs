using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Lanesplit.Engine.Diagnostics;

/// <summary>
/// The game's log: one line per event, with wall-clock time, level and source, to standard error and,
/// once <see cref="OpenFile"/> has been called, to a file. One instance per runtime, so two headless
/// games in one test process keep separate logs. Thread-safe: the store and downloads log from
/// worker threads.
/// <para>
/// Logging never throws: a line that cannot be written (a full disk, standard error closed) is dropped
/// and counted, and the first such failure of each destination is said once where it still can be.
/// </para>
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly object _gate = new();
    private readonly List<string> _recent = new();
    private readonly TextWriter? _standardError;
    private TextWriter? _file;
    private string _filePath = "";
    private bool _fileFailing;
    private bool _standardErrorFailing;
    private long _droppedLines;

    public Logger()
    {
    }

    /// <summary>A log whose "standard error" is <paramref name="standardError"/> (tests of failing streams).</summary>
    public Logger(TextWriter standardError)
    {
        _standardError = standardError;
    }

    /// <summary>Lines also go to standard error (off in tests that check lines quietly).</summary>
    public bool WriteToStandardError { get; set; } = true;

    /// <summary>The last lines logged (at most 200), for tests and the report.</summary>
    public IReadOnlyList<string> Recent
    {
        get { lock (_gate) { return _recent.ToArray(); } }
    }

    /// <summary>Times a line could not reach one of its destinations.</summary>
    public long DroppedLines
    {
        get { lock (_gate) { return _droppedLines; } }
    }

    /// <summary>Whether a log file is open.</summary>
    public bool HasFile
    {
        get { lock (_gate) { return _file is not null; } }
    }

    private TextWriter StandardError => _standardError ?? Console.Error;

    /// <summary>
    /// Appends to the file at <paramref name="path"/> from now on. Only a regular file is used: a link is
    /// never followed and a pipe or device is refused (a FIFO would hang the game), with one line on
    /// standard error.
    /// </summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                var stream = OpenRegularFile(path);
                _file = new StreamWriter(stream) { AutoFlush = true };
                _filePath = path;
                _fileFailing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                _file = null;
                SayOnStandardError($"log: cannot open {path}: {e.Message}; the log goes to standard error only");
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
                try
                {
                    StandardError.WriteLine(line);
                    _standardErrorFailing = false;
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
                {
                    _droppedLines++;
                    if (!_standardErrorFailing)
                    {
                        _standardErrorFailing = true;
                        TryFile($"{line[..12]} warn  [log] standard error cannot be written ({e.Message}); lines go to this file only");
                    }
                }
            }

            if (_file is not null && !TryFile(line))
            {
                _droppedLines++;
            }
        }
    }

    // Under the gate.
    private bool TryFile(string line)
    {
        if (_file is null)
        {
            return false;
        }

        try
        {
            _file.WriteLine(line);
            if (_fileFailing)
            {
                _fileFailing = false;
            }

            return true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            if (!_fileFailing)
            {
                _fileFailing = true;
                SayOnStandardError($"log: cannot write to {_filePath} ({e.Message}); lines that cannot be written are dropped");
            }

            return false;
        }
    }

    // Under the gate; a closed standard error is not worth more than trying.
    private void SayOnStandardError(string line)
    {
        try
        {
            StandardError.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            _standardErrorFailing = true;
        }
    }

    private static FileStream OpenRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                throw new IOException("it is a link; the log does not follow links");
            }

            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }

        // O_NOFOLLOW closes the race between a check and the open; O_NONBLOCK keeps a FIFO from hanging
        // the open, and the seek test below then refuses it.
        var fd = UnixFile.OpenForAppend(path);
        if (fd < 0)
        {
            var errno = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
            throw new IOException(errno switch
            {
                UnixFile.ErrnoLoop => "it is a link; the log does not follow links",
                UnixFile.ErrnoNoReader => "it is not a regular file (a pipe)",
                UnixFile.ErrnoIsDirectory => "it is a folder",
                _ => $"open failed (errno {errno})",
            });
        }

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream stream;
        try
        {
            stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }

        if (!stream.CanSeek || !UnixFile.IsRegular(handle))
        {
            stream.Dispose();
            throw new IOException("it is not a regular file");
        }

        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            _droppedLines++;
        }

        _file = null;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            CloseFile();
        }
    }
}
