using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// Lets the menu title's letter balls bob gently, each a little after its neighbour, so the menu feels alive. The
/// balls' resting places are taken when the component first runs; while the player reduces motion they hold still.
/// Unscaled time; main thread.
/// </summary>
public sealed class TitleBob : Behaviour
{
    /// <summary>Height of a bob in canvas units, seconds per bob, and the delay from one ball to the next.</summary>
    public float height = 7f;
    public float period = 2.6f;
    public float stagger = 0.18f;

    private RectTransform[] _balls = [];
    private Vector2[] _rest = [];
    private float _time;

    protected override void Start()
    {
        var count = transform.childCount;
        _balls = new RectTransform[count];
        _rest = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            _balls[i] = (RectTransform)transform.GetChild(i);
            _rest[i] = _balls[i].anchoredPosition;
        }
    }

    protected override void Update()
    {
        // Reduced motion: the balls rest where they were laid out.
        var still = MotionPreference.Reduced;
        _time = still ? 0f : _time + Time.unscaledDeltaTime;
        for (var i = 0; i < _balls.Length; i++)
        {
            var phase = (_time - i * stagger) / period * 2f * MathF.PI;
            _balls[i].anchoredPosition = still ? _rest[i] : _rest[i] + new Vector2(0f, height * MathF.Sin(phase));
        }
    }
}
