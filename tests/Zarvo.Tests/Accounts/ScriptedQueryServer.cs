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
/// A server on a loopback port that answers both score queries with a fixed JSON body: what a broken or hostile
/// server could send, which the real score server never does.
/// </summary>
internal sealed class ScriptedQueryServer : IDisposable
{
    private readonly WebApplication _app;

    public ScriptedQueryServer(string body)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        _app = builder.Build();
        _app.MapGet("/game/scores", () => Results.Text(body, "application/json"));
        _app.MapGet("/game/best_scores", () => Results.Text(body, "application/json"));
        Task.Run(() => _app.StartAsync()).GetAwaiter().GetResult();
        var addresses = _app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>();
        Url = addresses.Addresses.First().TrimEnd('/');
    }

    public string Url { get; }

    public void Dispose() =>
        Task.Run(async () =>
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }).GetAwaiter().GetResult();
}
