/*
 * Drives the static operations of AdvertisementManager from a panel and writes requests and
 * callback results to the on-screen log. Two activities outlast a button press: a repeating
 * interstitial loop, controlled by a cancellation source, and a per-frame readiness poll,
 * controlled by a flag. Resetting destroys the live manager at once and adds a new one about a
 * second later, under the same parent if that still exists.
 */
using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Zarvo.Ads;

/// <summary>
/// The development panel for trying every advertisement operation: each public operation is bound to a panel
/// button; every line goes to the panel's log (local "HH:mm:ss - text") and to the engine's logger. Main thread.
/// </summary>
public sealed class AdvertisementTesting : Behaviour
{
    private static readonly SingleInstanceSlot<AdvertisementTesting> _instance = new();

    public GameObject? ButtonContainer;
    public GameObject? LogContainer;
    public Text? LogText;
    /// <summary>
    /// Non-null from the start of the automatic loop until it is stopped; this class owns the
    /// source and disposes it.
    /// </summary>
    private CancellationTokenSource? _auto;
    public ZarvoSettings? settings;
    public bool checkInterstitialReadyOnUpdate;

    public static AdvertisementTesting? Instance => _instance.LiveOrFind();

    protected override void Start()
    {
        settings = ZarvoSettings.Load();
        Log("Log iniciado");
    }

    protected override void Update()
    {
        if (checkInterstitialReadyOnUpdate)
        {
            AdvertisementManager.IsInterstitialReady();
        }
    }

    protected override void OnDestroy()
    {
        // Cancels the loop so that it does not request another interstitial after the panel is
        // gone.
        TestStopAutoInterstitial();
        _instance.Release(this);
    }

    public void Log(string text) => TestPanelLog.Append(LogText, text);

    public void ToggleButtonsVisibility() => ButtonContainer?.SetActive(!ButtonContainer.activeSelf);

    public void ToggleLogVisibility() => LogContainer?.SetActive(!LogContainer.activeSelf);

    public void TestInterstitial()
    {
        Log("AdTest TestInterstitial");
        AdvertisementManager.ShowInterstitial(10000, r => Log("AdTest InterstitialCallback Result : " + r), InterstitialKind.Any);
    }

    public void TestLoadInterstitial() => Log("AdTest TestLoadInterstitial");

    public void TestLoadBanner() => Log("AdTest TestLoadBanner");

    /// <summary>
    /// Stops any earlier loop first, so pressing the button twice leaves one loop requesting
    /// advertisements, not two.
    /// </summary>
    public void TestAutoInterstitial()
    {
        TestStopAutoInterstitial();
        _auto = new CancellationTokenSource();
        _ = AutoInterstitial(_auto.Token);
    }

    public void TestStopAutoInterstitial()
    {
        _auto?.Cancel();
        _auto?.Dispose();
        _auto = null;
    }

    private async Task AutoInterstitial(CancellationToken token)
    {
        // The token is not passed to the wait below, so a stopped loop lingers for up to 90 s,
        // then sees the cancellation here and ends without another request. The test of this ends
        // it likewise once the panel is destroyed.
        while (!token.IsCancellationRequested && this)
        {
            Log("AdTest TestAutoInterstitial");
            TestInterstitial();
            // Waits in real time, so a game time paused around an advertisement does not stretch
            // the interval. The first request comes before any wait.
            await Awaitable.WaitForSecondsRealtimeAsync(GameRandom.Range(60f, 90f)).ConfigureAwait(true);
        }
    }

    public void TestRewarded()
    {
        Log("AdTest TestRewarded");
        AdvertisementManager.ShowRewardedVideo((r, type, amount) =>
            Log("AdTest ShowRewardedVideo Result : " + r + " // type : " + type + " // amount : " + amount.ToString(CultureInfo.InvariantCulture)));
    }

    public void TestShowBanner()
    {
        Log("AdTest TestShowBanner");
        AdvertisementManager.ShowBanner();
    }

    public void TestHideBanner()
    {
        Log("AdTest TestHideBanner");
        AdvertisementManager.HideBanner();
    }

    public void ResetAdvertisementManager()
    {
        Log("AdTest Reset Advertisement Manager");
        // The live manager's object, wherever the framework put it and whatever its copy is called: a lookup by the
        // template's name misses "Advertisement(Clone)", and the surviving manager would make the new one destroy itself.
        var old = AdvertisementManager.Instance?.gameObject ?? GameObject.Find("Advertisement");
        // The parent has to be read before the old object is destroyed, because the new object is
        // attached to it afterwards.
        var parent = old?.transform.parent?.gameObject ?? GameObject.Find("Managers(Clone)");
        if (old is not null)
        {
            DestroyImmediate(old);
        }

        _ = Recreate(parent);
    }

    private async Task Recreate(GameObject? parent)
    {
        await Awaitable.WaitForSecondsRealtimeAsync(1f).ConfigureAwait(true);
        var go = new GameObject("Advertisement");
        // Tested after the wait, since the parent may have been destroyed during that second; the
        // new object then stays without a parent.
        if (parent)
        {
            go.transform.SetParent(parent!.transform, false);
        }

        var manager = go.AddComponent<AdvertisementManager>();
        Log("AdTest adManager " + manager);
    }

    public void TestAdvertisementManagerStatus() => AdvertisementManager.ShowAdvertisementTest(0);

    public void ShowMediationTest() => AdvertisementManager.ShowAdvertisementTest(0);

    public void ClearLog() => TestPanelLog.Clear(LogText);

    /// <summary>A load test of the readiness query.</summary>
    public void LogData()
    {
        // All 4000 queries run within one call and their answers are discarded, so the frame lasts
        // until they finish.
        for (var i = 0; i < 4000; i++)
        {
            AdvertisementManager.IsInterstitialReady();
        }
    }

    public void LogData2() => checkInterstitialReadyOnUpdate = !checkInterstitialReadyOnUpdate;
}
