using Letterheap.Platform;

namespace Zarvo.Cmp;

/// <summary>The shell of the tracking-authorisation module: on this platform it only keeps a single instance.</summary>
#pragma warning disable IDE1006 // the framework's member names are kept
public sealed class TransparencyManager : Behaviour
{
    public const string ATT_authorized = "authorized";
    public const string ATT_not_authorized = "not-authorized";

    private static TransparencyManager? instance;

    public static TransparencyManager? Instance => instance ? instance : null;

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }

        instance = this;
    }

    protected override void OnDestroy()
    {
        CancelInvoke();
        StopAllCoroutines();
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }
}
