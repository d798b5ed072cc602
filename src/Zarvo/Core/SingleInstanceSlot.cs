using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Zarvo.Core;

/// <summary>
/// Where a single-instance component keeps its instance, one per engine, so nothing leaks from one engine to the
/// next. The holder takes the slot on Awake in one of two ways: <see cref="Claim(T)"/> (the first live one stays, a later
/// copy removes itself) or <see cref="Hold"/> (the latest one wins); it frees the slot on OnDestroy
/// (<see cref="Release"/>). A destroyed holder counts as none. Main thread.
/// </summary>
public sealed class SingleInstanceSlot<T>
    where T : Behaviour
{
    private readonly EngineLocal<T?> _slot = new(static () => null);

    /// <summary>The live instance, or null when there is none or it was destroyed.</summary>
    public T? Live => _slot.Value ? _slot.Value : null;

    /// <summary>Makes <paramref name="self"/> the instance; false, with its object removed, when another live one holds the slot.</summary>
    public bool Claim(T self) => Claim(self, removeObject: true);

    /// <summary>
    /// As <see cref="Claim(T)"/>, but a later copy removes only itself, leaving its object (and the other components
    /// on it) in place.
    /// </summary>
    public bool ClaimOrRemoveComponent(T self) => Claim(self, removeObject: false);

    /// <summary>Makes <paramref name="self"/> the instance, whoever held the slot before.</summary>
    public void Hold(T? self) => _slot.Value = self;

    /// <summary>
    /// The live instance; when there is none, the first active <typeparamref name="T"/> in the loaded scenes, which
    /// then holds the slot. Null when there is none, or when no engine runs.
    /// </summary>
    public T? LiveOrFind()
    {
        var live = Live;
        if (live is null && Engine.CurrentOrNull is not null)
        {
            live = EngineObject.FindObjectOfType<T>();
            if (live is not null)
            {
                _slot.Value = live;
            }
        }

        return live;
    }

    /// <summary>Frees the slot when <paramref name="self"/> holds it.</summary>
    public void Release(T self)
    {
        if (ReferenceEquals(_slot.Value, self))
        {
            _slot.Value = null;
        }
    }

    private bool Claim(T self, bool removeObject)
    {
        ArgumentNullException.ThrowIfNull(self);
        if (Live is not null && !ReferenceEquals(_slot.Value, self))
        {
            EngineObject.Destroy(removeObject ? self.gameObject : self);
            return false;
        }

        _slot.Value = self;
        return true;
    }
}
