using Letterheap.Platform.Hosting;
using Letterheap.Platform;
using Zarvo.Core;

namespace Zarvo.Accounts;

/// <summary>
/// The framework manager reserved for account login. Login is not implemented: the manager only completes its
/// set-up when the settings load the login module. One per application; a second removes its own object. Main thread.
/// </summary>
public sealed class UserLoginManager : RestrictedBehaviour
{
    private static readonly EngineLocal<UserLoginManager?> s_instance = new(static () => null);

    private ZarvoSettings? _settings;
    private TaskCompletionSource<bool>? _initTask;

    public static UserLoginManager? Instance => s_instance.Value ? s_instance.Value : null;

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

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(s_instance.Value, this))
        {
            Destroy(gameObject);
            return;
        }
        s_instance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this))
        {
            s_instance.Value = null;
        }
    }

    // The account services would start here.
    private static void Init()
    {
    }
}
