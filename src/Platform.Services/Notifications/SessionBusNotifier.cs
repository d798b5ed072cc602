using Tmds.DBus.Protocol;

namespace Letterheap.Platform.Services.Notifications;

/// <summary>
/// The desktop's notification service (org.freedesktop.Notifications) on the session bus: posts and closes
/// notifications. Connects on first use; every call runs on the thread pool and never on the caller's thread.
/// Any thread.
/// </summary>
public sealed class SessionBusNotifier : IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly DBusConnection _connection;
    private readonly Lazy<Task> _connected;

    public SessionBusNotifier(string address)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        _connection = new DBusConnection(address);
        _connected = new Lazy<Task>(() => Task.Run(async () => await _connection.ConnectAsync().ConfigureAwait(false)));
    }

    /// <summary>Posts a notification; answers the service's number for it.</summary>
    public Task<uint> Notify(string applicationName, string title, string body, int expireMilliseconds = -1) => Task.Run(async () =>
    {
        await _connected.Value.ConfigureAwait(false);
        MessageBuffer message;
        using (var writer = _connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "Notify", "susssasa{sv}i");
            writer.WriteString(applicationName);
            writer.WriteUInt32(0);
            writer.WriteString(string.Empty);
            writer.WriteString(title);
            writer.WriteString(body);
            writer.WriteArray(Array.Empty<string>());
            var hints = writer.WriteDictionaryStart();
            writer.WriteDictionaryEnd(hints);
            writer.WriteInt32(expireMilliseconds);
            message = writer.CreateMessage();
        }

        return await _connection.CallMethodAsync(message, static (m, _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    });

    /// <summary>Closes (withdraws) a notification the service numbered <paramref name="id"/>.</summary>
    public Task Close(uint id) => Task.Run(async () =>
    {
        await _connected.Value.ConfigureAwait(false);
        MessageBuffer message;
        using (var writer = _connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "CloseNotification", "u");
            writer.WriteUInt32(id);
            message = writer.CreateMessage();
        }

        await _connection.CallMethodAsync(message).ConfigureAwait(false);
    });

    public void Dispose() => _connection.Dispose();
}
