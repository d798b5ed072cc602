using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>
/// Watches the garbage collector's memory load against its high-load threshold once a second of real time, and the
/// development key, and raises <see cref="LowMemory"/> on the main thread. One warning per crossing. The load is the
/// one recorded at the last collection, so it is only read again after another (reading it allocates).
/// </summary>
public sealed class LowMemoryWatch : EngineSystem
{
    /// <summary>The development key that simulates the warning.</summary>
    public const KeyCode SimulateKey = KeyCode.F9;

    private double _nextCheck;
    private bool _wasHigh;
    private int _collectionsSeen = -1;

    protected internal override void OnFrameEnd()
    {
        if (Debug.isDebugBuild && Input.GetKeyDown(SimulateKey))
        {
            LowMemory.Raise();
        }

        var now = Time.realtimeSinceStartupAsDouble;
        if (now < _nextCheck)
        {
            return;
        }

        _nextCheck = now + 1.0;
        var collections = GC.CollectionCount(0);
        if (collections == _collectionsSeen)
        {
            return;
        }

        _collectionsSeen = collections;
        var info = GC.GetGCMemoryInfo();
        var high = info.HighMemoryLoadThresholdBytes > 0 && info.MemoryLoadBytes >= info.HighMemoryLoadThresholdBytes;
        if (high && !_wasHigh)
        {
            LowMemory.Raise();
        }

        _wasHigh = high;
    }
}
