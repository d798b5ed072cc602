using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Zarvo.Core;

/// <summary>
/// Where a single-instance component keeps its instance, one per engine: the first live one claims the slot on Awake,
/// a later one removes its own object, and the holder frees the slot on OnDestroy. Main thread.
/// </summary>
public sealed class SingleInstanceSlot<T>
    where T : Behaviour
{
    private readonly EngineLocal<T?> _slot = new(static () => null);

    /// <summary>The live instance, or null when there is none or it was destroyed.</summary>
    public T? Live => _slot.Value ? _slot.Value : null;

    /// <summary>Makes <paramref name="self"/> the instance; false, with its object removed, when another live one holds the slot.</summary>
    public bool Claim(T self)
    {
        if (Live is not null && !ReferenceEquals(_slot.Value, self))
        {
            EngineObject.Destroy(self.gameObject);
            return false;
        }

        _slot.Value = self;
        return true;
    }

    /// <summary>Frees the slot when <paramref name="self"/> holds it.</summary>
    public void Release(T self)
    {
        if (ReferenceEquals(_slot.Value, self))
        {
            _slot.Value = null;
        }
    }
}
