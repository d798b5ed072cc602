namespace Letterheap.Platform;

/// <summary>Data that knows how to copy itself when the object holding it is instantiated (events with listeners).</summary>
public interface IInstantiateCopy
{
    /// <summary>Returns the copy; <paramref name="remap"/> maps objects of the copied hierarchy to their copies.</summary>
    object CopyForInstantiate(Func<object?, object?> remap);
}
