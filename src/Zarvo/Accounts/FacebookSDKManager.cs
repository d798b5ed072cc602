using Letterheap.Platform;
using Letterheap.Platform.Services.Analytics;
using Zarvo.Core;

namespace Zarvo.Accounts;

/// <summary>
/// Starts the Facebook client at framework start-up and reports the application as activated; the Facebook
/// analytics controller's events are accepted from then on. While a Facebook screen covers the game, game time
/// stops. Main thread.
/// </summary>
public sealed class FacebookSDKManager : RestrictedBehaviour
{
    private TaskCompletionSource<bool>? _initTask;

    /// <summary>Completes with true once the client reports its initialisation complete.</summary>
    public override Task<bool> Initialize(ZarvoSettings settings)
    {
        _initTask = new TaskCompletionSource<bool>();
        var sdk = FacebookSdk.Current;
        var done = _initTask;
        sdk.Init(() =>
        {
            sdk.ActivateApp();
            done.TrySetResult(true);
        }, static shown => Time.timeScale = shown ? 1f : 0f);
        return _initTask.Task;
    }
}
