using System.Collections.Concurrent;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.CrashReports;

/// <summary>
/// Stand-in of the crash-report service for one engine: log lines, non-fatal and fatal exception records, custom
/// keys and the user id, each appended as one JSON object per line to "crashlytics.jsonl" in the data folder.
/// </summary>
/// <remarks>
/// Records are taken on any thread and written in order by a background thread, so callers never wait for the
/// disk; <see cref="Flush"/> waits (tests, shutdown). Lines not yet written are the engine's background work, so a
/// headless run finds the file written up to the frame before. Exceptions the engine logs that nobody recorded explicitly
/// are recorded as well, fatal when <see cref="ReportUncaughtExceptionsAsFatal"/> is set, as the real client does.
/// Warnings and errors of the engine's log become breadcrumbs ("WARNING: ...", "ERROR: ..."), whatever the logger
/// switch says, so a damaged store or a failed save leaves a trace with the next report.
/// </remarks>
public sealed class CrashReportClient : EngineSystem, IDisposable
{
    public const string FileName = "crashlytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    [ThreadStatic]
    private static string? t_justRecorded;

    private readonly BlockingCollection<string> _queue = new(new ConcurrentQueue<string>());
    private readonly Thread _writer;
    private readonly Engine _engine;
    private readonly object _flushGate = new();
    private long _queued;
    private long _written;
    private long _backlogTicket;

    public CrashReportClient(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        Path = System.IO.Path.Combine(engine.Options.DataPath, FileName);
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "crash report writer" };
        _writer.Start();
        engine.Logger.MessageLogged += OnEngineLog;
    }

    /// <summary>The JSON-lines file the records go to.</summary>
    public string Path { get; }

    /// <summary>Whether exceptions that reach the engine's log without being recorded count as fatal.</summary>
    public bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>A breadcrumb line, kept with the next report.</summary>
    public void Log(string message) => Append("log", w => w.WriteString("message", message));

    /// <summary>A non-fatal exception report. Its line in the engine's log that follows on this thread is not recorded again.</summary>
    public void RecordException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        t_justRecorded = Describe(exception);
        AppendException("nonfatal", exception.GetType().FullName ?? exception.GetType().Name, exception.Message, exception.StackTrace ?? string.Empty);
    }

    /// <summary>A fatal report (an exception nothing caught).</summary>
    public void RecordFatal(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        AppendException("fatal", exception.GetType().FullName ?? exception.GetType().Name, exception.Message, exception.StackTrace ?? string.Empty);
    }

    public void SetCustomKey(string key, string value) => Append("key", w =>
    {
        w.WriteString("key", key);
        w.WriteString("value", value);
    });

    public void SetUserId(string id) => Append("user", w => w.WriteString("id", id));

    /// <summary>Blocks until every record taken so far is in the file. Tests and shutdown only.</summary>
    public void Flush()
    {
        var target = Interlocked.Read(ref _queued);
        lock (_flushGate)
        {
            while (Interlocked.Read(ref _written) < target && _writer.IsAlive)
                Monitor.Wait(_flushGate, 100);
        }
    }

    protected override void OnShutdown() => Dispose();

    public void Dispose()
    {
        _engine.Logger.MessageLogged -= OnEngineLog;

        if (!_queue.IsAddingCompleted)
        {
            _queue.CompleteAdding();
            _writer.Join();
        }
    }

    private static string Describe(Exception e) => $"{e.GetType().Name}: {e.Message}";

    private void OnEngineLog(LogEntry entry)
    {
        switch (entry.Type)
        {
            case LogType.Warning:
                Log("WARNING: " + entry.Message);
                return;
            case LogType.Error or LogType.Assert:
                Log("ERROR: " + entry.Message);
                return;
            case LogType.Exception:
                break;
            default:
                return;
        }

        var message = entry.Message;
        var stackTrace = entry.StackTrace;
        if (t_justRecorded is not null && t_justRecorded == message)
        {
            t_justRecorded = null;
            return;
        }

        var colon = message.IndexOf(": ", StringComparison.Ordinal);
        var name = colon > 0 ? message[..colon] : "Exception";
        var text = colon > 0 ? message[(colon + 2)..] : message;
        AppendException(ReportUncaughtExceptionsAsFatal ? "fatal" : "nonfatal", name, text, stackTrace);
    }

    private void AppendException(string kind, string type, string message, string stack) => Append(kind, w =>
    {
        w.WriteString("type", type);
        w.WriteString("message", message);
        w.WriteString("stack", stack);
    });

    private void Append(string kind, Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("kind", kind);
            w.WriteNumber("time", Math.Round(_engine.Clock.RealtimeSinceStartup, 3));
            body(w);
            w.WriteEndObject();
        }

        var line = Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
        lock (_queue)
        {
            if (_queue.IsAddingCompleted)
                return;
            Interlocked.Increment(ref _queued);
            if (_backlogTicket == 0)
                _backlogTicket = _engine.Background.Begin("crash report writer");
            _queue.Add(line);
        }
    }

    private void EndBacklogWhenCaughtUp()
    {
        lock (_queue)
        {
            if (_backlogTicket != 0 && Interlocked.Read(ref _written) == Interlocked.Read(ref _queued))
            {
                _engine.Background.End(_backlogTicket);
                _backlogTicket = 0;
            }
        }
    }

    /// <summary>Past this size the file of earlier runs is kept as "crashlytics.jsonl.old" and a new one starts.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private void WriteLoop()
    {
        StreamWriter? file = null;
        try
        {
            if (File.Exists(Path) && new FileInfo(Path).Length > MaxFileBytes)
                File.Move(Path, Path + ".old", overwrite: true);
            file = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _engine.Options.ConsoleLog?.WriteLine($"warning: crash reports cannot be kept in {Path}: {e.Message}");
        }

        using (file)
        {
            foreach (var line in _queue.GetConsumingEnumerable())
            {
                try
                {
                    file?.WriteLine(line);
                    if (_queue.Count == 0)
                        file?.Flush();
                }
                catch (IOException)
                {
                    // A full disk loses reports, never the game.
                }

                lock (_flushGate)
                {
                    Interlocked.Increment(ref _written);
                    Monitor.PulseAll(_flushGate);
                }

                EndBacklogWhenCaughtUp();
            }
        }
    }
}
