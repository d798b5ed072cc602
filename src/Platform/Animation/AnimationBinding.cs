namespace Letterheap.Platform.Animation;

/// <summary>One animated value of a clip: which object (a path below the animator's), how to set it, and its curve.</summary>
public sealed class AnimationBinding
{
    public AnimationBinding(string path, Action<GameObject, float> setter, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(curve);
        this.path = path ?? string.Empty;
        this.setter = setter;
        this.curve = curve;
    }

    /// <summary>Child path from the animator's object ("" is the object itself, "Logo/Letter" a grandchild).</summary>
    public string path { get; }

    public Action<GameObject, float> setter { get; }

    public AnimationCurve curve { get; }
}
