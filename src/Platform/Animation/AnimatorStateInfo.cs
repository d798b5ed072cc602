namespace Letterheap.Platform;

/// <summary>What an animator's state is doing: which state, how far through, and how long its clip is.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string _name;

    internal AnimatorStateInfo(string name, int shortNameHash, float normalizedTime, float length, float speed, bool loop)
    {
        _name = name;
        this.shortNameHash = shortNameHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public int shortNameHash { get; }

    /// <summary>Plays of the clip so far: the integer part counts loops, the fraction is progress in the current one.</summary>
    public float normalizedTime { get; }

    /// <summary>Clip length in seconds.</summary>
    public float length { get; }

    public float speed { get; }

    public bool loop { get; }

    public bool IsName(string name) => string.Equals(_name, name, StringComparison.Ordinal);
}
