/*
 * Fans one paid impression out to the analytics services, taking its values from the AdInfo it is
 * handed. TrackAdRevenue reports to Singular and Firebase first, then consults _settings, which
 * Initialize stores, before passing the revenue to LogFacebookImpression. That last step runs at
 * once when Facebook has started, and otherwise from the callback given to its Init.
 */
using Letterheap.Platform.Services.Analytics;
using Letterheap.Platform.Services.Mediation;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

public sealed partial class AppLovinManager
{
    /// <summary>Reports one paid impression to Singular, Firebase and, when the settings ask, Facebook. SDK callback thread.</summary>
    private void TrackAdRevenue(AdInfo info)
    {
        Debug.Log("ZARVO :: Envio ad_impresion a Singular");
        // The amount goes out unconverted and labelled USD, here and in the later reports, so
        // info.Revenue has to be in dollars.
        SingularSDK.AdRevenue(new SingularAdData("AppLovin", "USD", info.Revenue)
        {
            AdType = info.AdFormat,
            AdPlacementName = info.Placement,
            AdUnitId = info.AdUnitIdentifier,
            NetworkName = info.NetworkName,
            AdPlacementId = info.NetworkPlacement,
            Precision = info.RevenuePrecision,
        });
        Debug.Log("TrackAdRevenue >> " + info);
        Debug.Log("ZARVO :: Envio ad_impresion a firebase");
        FirebaseAnalytics.Current.LogEvent(FirebaseAnalytics.EventAdImpression,
            new FirebaseParameter("ad_platform", "AppLovin"),
            new FirebaseParameter("ad_source", info.NetworkName),
            new FirebaseParameter("ad_unit_name", info.AdUnitIdentifier),
            new FirebaseParameter("ad_format", info.AdFormat),
            new FirebaseParameter("value", info.Revenue),
            new FirebaseParameter("currency", "USD"));
        // Comparing with true makes missing settings count as off.
        if (_settings?.SendAd_impressionToFacebookAndroid != true)
        {
            return;
        }

        // Standard output carries only the automation's answers, so this line goes to the log.
        Debug.Log("Envio ad_impresion a Facebook entro en if de Android");
        var facebook = FacebookSdk.Current;
        if (facebook.IsInitialized)
        {
            LogFacebookImpression(facebook, info.Revenue);
        }
        else
        {
            Debug.Log("ZARVO :: AdvertisementManager Inicio Facebook");
            // The lambda holds on to this impression's revenue, so the event is logged from the
            // init callback instead of being dropped.
            facebook.Init(() => LogFacebookImpression(facebook, info.Revenue));
        }
    }

    private static void LogFacebookImpression(FacebookSdk facebook, double revenue)
    {
        // Narrowing to float keeps about seven significant digits; Singular and Firebase receive
        // the revenue before this rounding.
        var value = (float)revenue;
        Debug.Log("ZARVO :: Envio ad_impresion a Facebook :: " + value);
        facebook.LogAppEvent(FacebookSdk.AppEventAdImpression, value,
            new Dictionary<string, object?> { [FacebookSdk.ParameterCurrency] = "USD" });
    }
}
