using Letterheap.Platform.Hosting;
using Letterheap.Platform;

namespace Zarvo.Cmp;

/// <summary>The shell of the tracking-authorisation module: on this platform it only keeps a single instance.</summary>
#pragma warning disable IDE1006 // the framework's member names are kept
public sealed class TransparencyManager : Behaviour
{
    public const string ATT_authorized = "authorized";
    public const string ATT_not_authorized = "not-authorized";

    private static readonly EngineLocal<TransparencyManager?> _instance = new(static () => null);

    public static TransparencyManager? Instance => _instance.Value ? _instance.Value : null;

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(_instance.Value, this))
        {
            Destroy(gameObject);
            return;
        }

        _instance.Value = this;
    }

    protected override void OnDestroy()
    {
        CancelInvoke();
        StopAllCoroutines();
        if (ReferenceEquals(_instance.Value, this))
        {
            _instance.Value = null;
        }
    }
}
