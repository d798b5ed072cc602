using System.Net;
using System.Net.Sockets;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Accounts;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Accounts;

/// <summary>A headless engine with a dispatcher, a message manager and a back-end client aimed at a server.</summary>
internal static class BackEndHost
{
    /// <summary>How long, in real time, a test waits for the client's transfers off the main thread.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    public static (HeadlessHost Host, BackEndManager Manager, MessageManager Messages) Start(HeadlessOptions options, string game, string url)
    {
        var host = new HeadlessHost(options);
        host.Step();
        new GameObject("Dispatcher").AddComponent<Dispatcher>();
        var messages = new GameObject("MessageManager").AddComponent<MessageManager>();
        var manager = new GameObject("BackEndManager").AddComponent<BackEndManager>();
        manager.gameID = game;
        manager.serverURL = url;
        host.Step();
        return (host, manager, messages);
    }

    /// <summary>Steps frames until every request was answered on the main thread and its message delivered.</summary>
    public static void Settle(HeadlessHost host, BackEndManager manager)
    {
        Assert.True(SpinWait.SpinUntil(() =>
        {
            host.Step();
            return manager.PendingRequests == 0;
        }, Bound));
        host.RunFrames(2);
    }

    /// <summary>A loopback port nothing listens on.</summary>
    public static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
