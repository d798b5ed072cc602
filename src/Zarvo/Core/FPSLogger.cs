using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>
/// Gathers frame-rate statistics over a sliding window when the settings ask for it (<c>activateFPSLog</c>); it
/// writes nothing itself. Waits <see cref="initialDelay"/> seconds of unscaled time first. Main thread.
/// </summary>
public sealed class FPSLogger : Behaviour
{
    public float initialDelay = 10f;
    public float logInterval = 5f;
    public float historyDuration = 60f;

    // A ring of (time, fps) samples, sized once so that the per-frame path does not allocate.
    private (float Time, float Fps)[] _samples = new (float, float)[4096];
    private int _first;
    private int _count;
    private float _sum;
    private float _startAt = -1f;
    private bool _checked;

    public float AverageFps => _count > 0 ? _sum / _count : 0f;

    public float MinimumFps { get; private set; }

    public int SampleCount => _count;

    protected override void Update()
    {
        var now = Time.unscaledTime;
        if (_startAt < 0)
        {
            _startAt = now + initialDelay;
        }

        if (now < _startAt)
        {
            return;
        }

        if (!_checked)
        {
            _checked = true;
            if (ZarvoManager.Settings?.activateFPSLog != true)
            {
                enabled = false;
                return;
            }
        }

        var dt = Time.unscaledDeltaTime;
        Record(now, dt > 0 ? 1f / dt : 0f);
    }

    /// <summary>Adds one sample and drops those older than the history window.</summary>
    public void Record(float time, float fps)
    {
        if (_count == _samples.Length)
        {
            Drop();
        }

        _samples[(_first + _count) % _samples.Length] = (time, fps);
        _count++;
        _sum += fps;
        while (_count > 0 && time - _samples[_first].Time > historyDuration)
        {
            Drop();
        }

        var min = float.MaxValue;
        for (var i = 0; i < _count; i++)
        {
            min = MathF.Min(min, _samples[(_first + i) % _samples.Length].Fps);
        }

        MinimumFps = _count > 0 ? min : 0f;
    }

    private void Drop()
    {
        _sum -= _samples[_first].Fps;
        _first = (_first + 1) % _samples.Length;
        _count--;
    }
}
