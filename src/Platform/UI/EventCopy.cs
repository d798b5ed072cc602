namespace Letterheap.Platform.UI;

/// <summary>Moves a listener's target to its copy when Instantiate copied the object it belongs to.</summary>
internal static class EventCopy
{
    public static TDelegate Remap<TDelegate>(TDelegate call, Func<object?, object?> remap) where TDelegate : Delegate
    {
        var target = call.Target;
        if (target is null || call.Method.IsStatic)
        {
            return call;
        }
        var mapped = remap(target);
        if (ReferenceEquals(mapped, target) || mapped is null)
        {
            return call;
        }
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), mapped, call.Method);
    }
}
