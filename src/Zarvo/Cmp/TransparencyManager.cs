using Zarvo.Core;
using Letterheap.Platform;

namespace Zarvo.Cmp;

/// <summary>The shell of the tracking-authorisation module: on this platform it only keeps a single instance.</summary>
public sealed class TransparencyManager : Behaviour
{
    public const string ATT_authorized = "authorized";
    public const string ATT_not_authorized = "not-authorized";

    private static readonly SingleInstanceSlot<TransparencyManager> _instance = new();

    public static TransparencyManager? instance => _instance.Live;

    protected override void Awake() => _instance.Claim(this);

    protected override void OnDestroy()
    {
        CancelInvoke();
        StopAllCoroutines();
        _instance.Release(this);
    }
}
