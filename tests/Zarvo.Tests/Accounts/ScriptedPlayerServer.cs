using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Letterheap.Zarvo.Tests.Accounts;

/// <summary>
/// A server on a loopback port that answers player registrations with a fixed body, or never answers: what a
/// broken or hostile server could send, which the real score server never does.
/// </summary>
internal sealed class ScriptedPlayerServer : IDisposable
{
    private readonly WebApplication _app;
    private readonly TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ScriptedPlayerServer(string? body)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.MapPost("/game/add_player", async (HttpRequest request) =>
        {
            if (body is null)
            {
                Requested.TrySetResult();
                try
                {
                    await _release.Task.WaitAsync(request.HttpContext.RequestAborted);
                }
                catch (OperationCanceledException)
                {
                    Abandoned.TrySetResult();
                }
                return Results.Text(string.Empty);
            }
            return Results.Text(body);
        });
        Task.Run(() => _app.StartAsync()).GetAwaiter().GetResult();
        var addresses = _app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>();
        Url = addresses.Addresses.First().TrimEnd('/');
    }

    public string Url { get; }

    /// <summary>Set when a request that is never answered arrived.</summary>
    public TaskCompletionSource Requested { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Set when the client gave up a request that was never answered.</summary>
    public TaskCompletionSource Abandoned { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Dispose()
    {
        _release.TrySetResult();
        Task.Run(async () =>
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }).GetAwaiter().GetResult();
    }
}
