using Letterheap.Platform;

namespace Letterheap.App.Scenes;

/// <summary>
/// Removes its object once the audio source on it has sounded and fallen silent, or after
/// <see cref="lifetime"/> seconds of real time in any case. Lets a sound that outlives its scene (the logo chime
/// over the first frames of the game) ring out and then go. Main thread, checked each frame.
/// </summary>
public sealed class DestroyWhenSilent : Behaviour
{
    public float lifetime = 5f;

    private AudioSource? _source;
    private bool _heard;
    private float _age;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void Update()
    {
        _age += Time.unscaledDeltaTime;
        var playing = _source && _source!.isPlaying;
        _heard |= playing;
        if ((_heard && !playing) || _age >= lifetime)
        {
            Destroy(gameObject);
        }
    }
}
