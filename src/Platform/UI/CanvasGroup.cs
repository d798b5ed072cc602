namespace Letterheap.Platform.UI;

/// <summary>
/// A fade group: its alpha multiplies into everything below it, and its interactable and blocks-raycasts flags are
/// ANDed with the groups above, up to a group that ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;
    [SerializeField] private bool _interactable = true;
    [SerializeField] private bool _blocksRaycasts = true;
    [SerializeField] private bool _ignoreParentGroups;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public bool blocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    public bool ignoreParentGroups
    {
        get => _ignoreParentGroups;
        set => _ignoreParentGroups = value;
    }

    /// <summary>Effective alpha of the groups at and above <paramref name="t"/>.</summary>
    internal static float AlphaAt(Transform? t)
    {
        var a = 1f;
        for (; t is not null; t = t.parent)
        {
            var g = FindEnabled(t.gameObject);
            if (g is null)
            {
                continue;
            }
            a *= g._alpha;
            if (g._ignoreParentGroups)
            {
                break;
            }
        }
        return a;
    }

    /// <summary>True when every group at and above <paramref name="t"/> (up to an ignoring one) is interactable.</summary>
    internal static bool InteractableAt(Transform? t)
    {
        for (; t is not null; t = t.parent)
        {
            var g = FindEnabled(t.gameObject);
            if (g is null)
            {
                continue;
            }
            if (!g._interactable)
            {
                return false;
            }
            if (g._ignoreParentGroups)
            {
                break;
            }
        }
        return true;
    }

    /// <summary>True when every group at and above <paramref name="t"/> (up to an ignoring one) blocks raycasts.</summary>
    internal static bool BlocksRaycastsAt(Transform? t)
    {
        for (; t is not null; t = t.parent)
        {
            var g = FindEnabled(t.gameObject);
            if (g is null)
            {
                continue;
            }
            if (!g._blocksRaycasts)
            {
                return false;
            }
            if (g._ignoreParentGroups)
            {
                break;
            }
        }
        return true;
    }

    internal static CanvasGroup? FindEnabled(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g && !g.IsDestroyed && g.enabled)
            {
                return g;
            }
        }
        return null;
    }
}
