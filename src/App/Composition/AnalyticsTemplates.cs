using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Accounts;
using Zarvo.Analytics;
using Zarvo.Cmp;

namespace Letterheap.App.Composition;

/// <summary>
/// Templates of the analytics module and the Facebook client's start, named as the manager list names them; Firebase's
/// consent answers come from the consent manager.
/// </summary>
public static class AnalyticsTemplates
{
    public const string Analytics = "AnalyticsManager";
    public const string FacebookSdk = "FacebookSDKManager";

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        FirebaseAnalyticsController.ConsentForVendor = CMPManager.ConsentForVendor;
        engine.RegisterTemplate(Analytics, static () =>
        {
            var go = new GameObject(Analytics);
            // Firebase's consent map follows the player's answers in the same run.
            go.AddComponent<AnalyticsManager>()._consentChangedEvent = CmpTemplates.ConsentChangedEvent;
            return go;
        });
        engine.RegisterTemplate(FacebookSdk, static () => new GameObject(FacebookSdk, typeof(FacebookSDKManager)));
    }
}
