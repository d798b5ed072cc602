using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.Analytics;

/// <summary>
/// One analytics service's event file: JSON lines in the data folder, each with the host clock's time. A line is
/// built on the calling thread (so later changes to the caller's data do not show) and appended by a pool thread,
/// so no caller ever waits on the disk. Callable from any thread. A failing disk is logged once and lines are dropped.
/// Past <see cref="MaxFileBytes"/> the file becomes <c>NAME.old</c> (replacing an older one) and a new file starts,
/// so a long-lived install keeps at most two files per service. Callers never pass secrets: the file is plain text.
/// A journal of an engine counts its pending lines as the engine's background work, so a headless run finds the file
/// written up to the frame before.
/// </summary>
internal sealed class AnalyticsJournal
{
    private static readonly JsonWriterOptions s_writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly IHostClock _clock;
    private readonly BackgroundWork? _background;
    private readonly string _workName;
    private readonly object _gate = new();
    private readonly Queue<string> _pending = new();
    private bool _draining;
    private long _drainTicket;
    private bool _failureLogged;
    private bool _tailChecked;

    public AnalyticsJournal(string path, IHostClock clock, BackgroundWork? background = null)
    {
        Path = path;
        _clock = clock;
        _background = background;
        _workName = "analytics journal " + System.IO.Path.GetFileName(path);
    }

    /// <summary>The size past which the file is rotated; the default keeps a busy week of play.</summary>
    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;

    public string Path { get; }

    /// <summary>The path of the rotated file, the one before <see cref="Path"/>.</summary>
    public string RotatedPath => Path + ".old";

    /// <summary>The size past which the next append rotates the file first.</summary>
    public long MaxFileBytes { get; init; } = DefaultMaxFileBytes;

    /// <summary>For the engine that runs: its data folder's analytics/<paramref name="fileName"/>, timed by its clock.</summary>
    public static AnalyticsJournal For(Engine engine, string fileName) =>
        new(System.IO.Path.Combine(engine.Options.DataPath, "analytics", fileName), engine.Clock, engine.Background);

    /// <summary>Queues one line: time, real time, type, name (when given), then what <paramref name="body"/> writes.</summary>
    public void Write(string type, string? name, Action<Utf8JsonWriter>? body)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", _clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteNumber("realtime", Math.Round(_clock.RealtimeSinceStartup, 3));
            w.WriteString("type", type);
            if (name is not null)
            {
                w.WriteString("name", name);
            }
            body?.Invoke(w);
            w.WriteEndObject();
        }
        var line = s_utf8.GetString(buffer.WrittenSpan);
        lock (_gate)
        {
            _pending.Enqueue(line);
            if (_draining)
            {
                return;
            }
            _draining = true;
            _drainTicket = _background?.Begin(_workName) ?? 0;
        }
        ThreadPool.QueueUserWorkItem(static j => j.Drain(), this, preferLocal: false);
    }

    /// <summary>Blocks until every queued line is on disk, or the timeout passes (false). For tests and quitting.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var end = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_draining || _pending.Count > 0)
            {
                var left = end - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left)))
                {
                    return !_draining && _pending.Count == 0;
                }
            }
            return true;
        }
    }

    private void Drain()
    {
        var batch = new StringBuilder();
        while (true)
        {
            lock (_gate)
            {
                if (_pending.Count == 0)
                {
                    _draining = false;
                    _background?.End(_drainTicket);
                    Monitor.PulseAll(_gate);
                    return;
                }
                while (_pending.TryDequeue(out var line))
                {
                    batch.Append(line).Append('\n');
                }
            }
            Append(batch.ToString());
            batch.Clear();
        }
    }

    private void Append(string text)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            var bytes = s_utf8.GetBytes(text);
            var existing = File.Exists(Path) ? new FileInfo(Path).Length : 0;
            if (existing > 0 && existing + bytes.Length > MaxFileBytes)
            {
                File.Move(Path, RotatedPath, overwrite: true);
                existing = 0;
            }
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            if (existing > 0 && !_tailChecked && EndsInsideALine())
            {
                // A run that ended mid-write left half a line; ours starts on a line of its own.
                stream.WriteByte((byte)'\n');
            }
            _tailChecked = true;
            stream.Write(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failureLogged)
            {
                _failureLogged = true;
                Debug.LogWarning($"Analytics: cannot write {Path}: {e.Message}; its events are dropped");
            }
        }
    }

    private bool EndsInsideALine()
    {
        using var read = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (read.Length == 0)
        {
            return false;
        }
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte() != '\n';
    }
}
