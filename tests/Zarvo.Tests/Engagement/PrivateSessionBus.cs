/*
 * Gives notification tests a real D-Bus session bus that is separate from the desktop's own, so
 * nothing pops up on the machine running them. Start() finds and launches the daemon, reads the
 * address it prints, connects, and registers a handler under the well-known notifications name.
 * Code under test connects to Address, and the handler appends each call it understands to Calls,
 * which the test polls. Dispose ends the connection and the daemon.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Letterheap.Zarvo.Tests.Engagement;

/// <summary>
/// A session bus of the test's own (dbus-daemon) with a small desktop notification service on it that records
/// every call. Without dbus-daemon, <see cref="SkipReason"/> says so and nothing runs.
/// </summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process? _daemon;
    private readonly DBusConnection? _service;

    /// <summary>
    /// Either the daemon, service and address are set and skip is null, or only skip is set. In the
    /// second case Calls stays empty.
    /// </summary>
    private PrivateSessionBus(Process? daemon, DBusConnection? service, string? address, string? skip)
    {
        _daemon = daemon;
        _service = service;
        Address = address;
        SkipReason = skip;
    }

    public string? Address { get; }

    public string? SkipReason { get; }

    /// <summary>The calls the service received, in order: the method and its texts ("Notify app|title|body", "CloseNotification 3").</summary>
    public ConcurrentQueue<string> Calls { get; } = new();

    public static async Task<PrivateSessionBus> Start()
    {
        var daemon = FindProgram("dbus-daemon");
        if (daemon is null)
        {
            return new PrivateSessionBus(null, null, null, "dbus-daemon is not installed");
        }

        var start = new ProcessStartInfo(daemon) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Staying in the foreground keeps the daemon as the process started here, so Dispose can
        // kill it. The address goes to descriptor 1, standard output, where it is read below.
        foreach (var argument in (string[])["--session", "--nofork", "--print-address=1", "--nopidfile"])
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        // The read gives null when the daemon exits without printing. If it stays silent for ten
        // seconds, the token cancels the read and Start() throws.
        var address = (await process.StandardOutput.ReadLineAsync(timeout.Token))?.Trim();
        if (string.IsNullOrEmpty(address))
        {
            process.Kill();
            return new PrivateSessionBus(null, null, null, "dbus-daemon printed no address");
        }

        var service = new DBusConnection(address);
        await service.ConnectAsync();
        var bus = new PrivateSessionBus(process, service, address, null);
        // The handler is added before the name is requested, so a client that sees the name owned
        // finds the service answering.
        service.AddMethodHandler(new Service(bus.Calls));
        await service.RequestNameAsync("org.freedesktop.Notifications");
        return bus;
    }

    public void Dispose()
    {
        // The connection closes before the daemon behind it is killed. On a skipped bus both are
        // null and nothing happens.
        _service?.Dispose();
        if (_daemon is { HasExited: false })
        {
            _daemon.Kill();
        }

        _daemon?.Dispose();
    }

    /// <summary>
    /// Takes the first match in PATH order, or null when no directory holds the program. The colon
    /// separator is that of Unix systems.
    /// </summary>
    private static string? FindProgram(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    private sealed class Service(ConcurrentQueue<string> calls) : IPathMethodHandler
    {
        private uint _next;

        public string Path => "/org/freedesktop/Notifications";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            switch (request.MemberAsString)
            {
                case "Notify":
                {
                    // Values have to be read in the order they were sent: application, replaced
                    // id, icon, title, body. The id and icon are read only to move past them, and
                    // the arguments after the body are left unread.
                    var reader = request.GetBodyReader();
                    var application = reader.ReadString();
                    reader.ReadUInt32();
                    reader.ReadString();
                    var title = reader.ReadString();
                    var body = reader.ReadString();
                    // Increment returns the new value, so the first id is 1. The caller receives
                    // it in the reply and names it later in CloseNotification.
                    var id = Interlocked.Increment(ref _next);
                    calls.Enqueue($"Notify {application}|{title}|{body}");
                    using var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                    break;
                }
                case "CloseNotification":
                {
                    var reader = request.GetBodyReader();
                    calls.Enqueue("CloseNotification " + reader.ReadUInt32());
                    // The null signature makes an empty reply, which still tells the caller that
                    // the call is done.
                    using var writer = context.CreateReplyWriter(null);
                    context.Reply(writer.CreateMessage());
                    break;
                }
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }

            return ValueTask.CompletedTask;
        }
    }
}
