using Zarvo.Core;

namespace Zarvo.Accounts;

/// <summary>
/// The framework manager reserved for account login. Login is not implemented: the manager only completes its
/// set-up when the settings load the login module. One per application; a second removes its own object. Main thread.
/// </summary>
public sealed class UserLoginManager : RestrictedBehaviour
{
    private static readonly SingleInstanceSlot<UserLoginManager> s_instance = new();

    private ZarvoSettings? _settings;
    private TaskCompletionSource<bool>? _initTask;

    public static UserLoginManager? Instance => s_instance.Live;

    internal ZarvoSettings? Settings => _settings;

    public override Task<bool> Initialize(ZarvoSettings settings)
    {
        _settings = settings;
        if (!settings.LoadUserLoginModule)
        {
            return Task.FromResult(false);
        }
        _initTask = new TaskCompletionSource<bool>();
        Init();
        _initTask.TrySetResult(true);
        return _initTask.Task;
    }

    protected override void Awake() => s_instance.Claim(this);

    protected override void OnDestroy() => s_instance.Release(this);

    // The account services would start here.
    private static void Init()
    {
    }
}
