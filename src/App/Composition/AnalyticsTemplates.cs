using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Accounts;
using Zarvo.Analytics;

namespace Letterheap.App.Composition;

/// <summary>Templates of the analytics module and the Facebook client's start, named as the manager list names them.</summary>
public static class AnalyticsTemplates
{
    public const string Analytics = "AnalyticsManager";
    public const string FacebookSdk = "FacebookSDKManager";

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterTemplate(Analytics, static () => new GameObject(Analytics, typeof(AnalyticsManager)));
        engine.RegisterTemplate(FacebookSdk, static () => new GameObject(FacebookSdk, typeof(FacebookSDKManager)));
    }
}
