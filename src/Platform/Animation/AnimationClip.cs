using Letterheap.Platform.Animation;

namespace Letterheap.Platform;

/// <summary>A timeline of curves for objects below an animator, and events at given times. Built once, shared by animators.</summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<AnimationBinding> _bindings = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool isLooping = false)
    {
        this.name = name;
        this.length = Math.Max(0f, length);
        this.isLooping = isLooping;
    }

    /// <summary>Duration in seconds.</summary>
    public float length { get; set; }

    public bool isLooping { get; set; }

    public IReadOnlyList<AnimationBinding> bindings => _bindings;

    /// <summary>The clip's events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Animates a value of the object at <paramref name="path"/> below the animator with a curve over the clip's time.</summary>
    public AnimationClip SetCurve(string path, Action<GameObject, float> setter, AnimationCurve curve)
    {
        _bindings.Add(new AnimationBinding(path, setter, curve));
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        var at = _events.Count;
        while (at > 0 && _events[at - 1].time > evt.time)
        {
            at--;
        }
        _events.Insert(at, evt);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) =>
        AddEvent(new AnimationEvent { time = time, functionName = functionName });
}
