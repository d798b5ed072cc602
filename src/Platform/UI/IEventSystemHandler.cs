namespace Letterheap.Platform.UI;

/// <summary>Marks components that take pointer events. The event system calls them on the main thread in the input phase.</summary>
#pragma warning disable CA1040 // a marker, as in the engine
public interface IEventSystemHandler
{
}
#pragma warning restore CA1040
