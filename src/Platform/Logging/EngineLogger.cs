using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Letterheap.Platform.Logging;

/// <summary>
/// Writes log lines to the console (optional) and to a log file in the data folder. File writes run on a background
/// thread so logging never blocks the main thread on disk.
/// </summary>
/// <remarks>
/// The previous session's file is kept as "&lt;name&gt;-prev&lt;ext&gt;" ("Player-prev.log"), so a crash can still be read
/// after the next start. A symbolic link at either name is replaced, never followed: the log is never written
/// into a file somewhere else.
/// </remarks>
public sealed class EngineLogger : IDisposable
{
    private readonly BlockingCollection<string> _fileQueue = new(new ConcurrentQueue<string>());
    private readonly Thread? _writer;
    private readonly TextWriter? _console;

    public EngineLogger(string? logFilePath, TextWriter? console)
    {
        _console = console;
        if (logFilePath is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(logFilePath)!);
                KeepPreviousSession(logFilePath);
                // CreateNew fails on anything already at the name, a link included, so nothing is written through one.
                var stream = new StreamWriter(new FileStream(logFilePath, FileMode.CreateNew, FileAccess.Write, FileShare.Read),
                    new UTF8Encoding(false));
                _writer = new Thread(() => WriteLoop(stream)) { IsBackground = true, Name = "log writer" };
                _writer.Start();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                console?.WriteLine($"warning: cannot open the log file {logFilePath}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// The engine's logger switch: when false, plain log lines are neither written nor raised. Warnings, errors,
    /// assertions and exceptions always are: they are the trail of damaged stores, failed saves and crashes.
    /// </summary>
    public bool LogEnabled { get; set; } = true;

    /// <summary>The name the previous session's log is kept under: "Player.log" gives "Player-prev.log".</summary>
    public static string PreviousSessionPath(string logFilePath)
    {
        ArgumentNullException.ThrowIfNull(logFilePath);
        var folder = Path.GetDirectoryName(logFilePath) ?? string.Empty;
        return Path.Combine(folder, Path.GetFileNameWithoutExtension(logFilePath) + "-prev" + Path.GetExtension(logFilePath));
    }

    /// <summary>Raised for every line written, on the thread that logged it.</summary>
    public event Action<LogEntry>? MessageLogged;

    public void Write(LogType type, string message, string stackTrace, float realTime)
    {
        if (!LogEnabled && type == LogType.Log)
        {
            return;
        }
        Emit(type, message, stackTrace, realTime);
    }

    /// <summary>A line of the host's own (a stalled worker), written whatever the switch says: the game turns its logging off, not the host's.</summary>
    public void WriteHostLine(LogType type, string message, float realTime) => Emit(type, message, string.Empty, realTime);

    private void Emit(LogType type, string message, string stackTrace, float realTime)
    {
        var prefix = type switch
        {
            LogType.Warning => "WARN ",
            LogType.Error => "ERROR",
            LogType.Exception => "EXCEP",
            LogType.Assert => "ASSRT",
            _ => "INFO ",
        };
        var line = string.Create(CultureInfo.InvariantCulture, $"[{realTime,9:F3}] {prefix} {message}");
        if (stackTrace.Length > 0)
        {
            line += Environment.NewLine + stackTrace;
        }
        if (_writer is not null && !_fileQueue.IsAddingCompleted)
        {
            _fileQueue.Add(line);
        }
        _console?.WriteLine(line);
        MessageLogged?.Invoke(new LogEntry(type, message, stackTrace, realTime));
    }

    // A rename moves a link itself, not what it points at; a folder in the way stays and the open below reports it.
    private static void KeepPreviousSession(string logFilePath)
    {
        var current = new FileInfo(logFilePath);
        if (!current.Exists && current.LinkTarget is null)
        {
            return;
        }
        try
        {
            File.Move(logFilePath, PreviousSessionPath(logFilePath), overwrite: true);
        }
        catch (IOException)
        {
            // Something that is not a file sits at the previous session's name: this session's log still starts.
            File.Delete(logFilePath);
        }
    }

    private void WriteLoop(StreamWriter stream)
    {
        using (stream)
        {
            foreach (var line in _fileQueue.GetConsumingEnumerable())
            {
                stream.WriteLine(line);
                if (_fileQueue.Count == 0)
                {
                    stream.Flush();
                }
            }
        }
    }

    /// <summary>Writes what is queued and closes the file.</summary>
    public void Dispose()
    {
        _fileQueue.CompleteAdding();
        _writer?.Join();
        _fileQueue.Dispose();
    }
}
