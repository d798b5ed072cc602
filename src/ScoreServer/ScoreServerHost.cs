using System.Net;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;

namespace Letterheap.ScoreServer;

/// <summary>Builds and starts the score server on the loopback address over a store.</summary>
public static class ScoreServerHost
{
    /// <summary>
    /// Starts the server on 127.0.0.1 at <paramref name="port"/> (0: a free port) over <paramref name="store"/>;
    /// the returned application's <see cref="Address"/> is where it listens.
    /// </summary>
    public static async Task<WebApplication> StartAsync(IScoreStore store, int port, CancellationToken cancel = default)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.Logging.ClearProviders();
        builder.Services.Configure<FormOptions>(ScoreEndpoints.Limit);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = FormRules.MaxBodyBytes;
            k.Listen(IPAddress.Loopback, port);
        });
        var app = builder.Build();
        ScoreEndpoints.Map(app, store);
        await app.StartAsync(cancel).ConfigureAwait(false);
        return app;
    }

    /// <summary>The address the started server listens on, as "http://127.0.0.1:PORT".</summary>
    public static Uri Address(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var addresses = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>();
        return new Uri(addresses.Addresses.First());
    }
}
