using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>Raises its channel; meant to be bound to a UI event (a button press).</summary>
public sealed class GenericEventChannelBroadcasterComponent : Behaviour
{
    public GenericEventChannelSO? m_EventChannel;

    public void RaiseEvent() => m_EventChannel?.RaiseEvent();
}
