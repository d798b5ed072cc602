namespace Letterheap.Platform;

/// <summary>
/// A call a clip makes at a time: the animator calls <see cref="functionName"/> on every behaviour of its object
/// that has such a method, with no argument, this event, or the parameter of the method's type.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string functionName = string.Empty;
    public string stringParameter = string.Empty;
    public float floatParameter;
    public int intParameter;
    public EngineObject? objectReferenceParameter;
}
