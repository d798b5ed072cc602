using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Rewards;

/// <summary>
/// A gold label that counts up to a new balance over <see cref="CountSeconds"/> (as a coin lands) or shows it at once;
/// a tap finishes the count. The steps' texts are made when a count starts, so the frames of a count allocate
/// nothing. <see cref="Settled"/> is the balance it is counting to. Main thread.
/// </summary>
public sealed class GoldCounter : Behaviour
{
    /// <summary>Seconds a count-up takes.</summary>
    public const float CountSeconds = 0.6f;

    /// <summary>The most texts a count shows on its way (a larger rise moves in bigger steps).</summary>
    public const int MaxSteps = 24;

    private readonly string[] _steps = new string[MaxSteps + 1];
    private int _stepCount;
    private int _shownStep = -1;
    private float _elapsed;
    private int _startFrame;
    private bool _counting;
    private Text? _label;

    /// <summary>The text the label shows once any count has ended.</summary>
    public string Settled { get; private set; } = string.Empty;

    /// <summary>True while counting.</summary>
    public bool Counting => _counting;

    /// <summary>The counter on <paramref name="label"/>'s object, added the first time.</summary>
    public static GoldCounter On(Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var counter = label.GetComponent<GoldCounter>() ?? label.gameObject.AddComponent<GoldCounter>();
        counter._label = label;
        return counter;
    }

    /// <summary>Shows <paramref name="balance"/>: counting up from the balance shown when it is higher and <paramref name="count"/> is set, else at once.</summary>
    public void Show(int balance, bool count)
    {
        var label = _label ?? GetComponent<Text>();
        _label = label;
        var from = Parse(_counting ? _steps[Math.Max(0, _shownStep)] : label?.text);
        Settled = balance.ToString(CultureInfo.InvariantCulture);
        if (!count || from is not { } start || start >= balance || !isActiveAndEnabled)
        {
            Stop();
            return;
        }

        var rise = (long)balance - start;
        _stepCount = (int)Math.Min(MaxSteps, rise);
        for (var i = 1; i <= _stepCount; i++)
        {
            _steps[i] = (start + (rise * i / _stepCount)).ToString(CultureInfo.InvariantCulture);
        }

        _steps[0] = start.ToString(CultureInfo.InvariantCulture);
        _shownStep = 0;
        _elapsed = 0f;
        _startFrame = Time.frameCount;
        _counting = true;
    }

    /// <summary>Ends a count at once on the settled balance.</summary>
    public void Finish()
    {
        if (_counting)
        {
            Stop();
        }
    }

    protected override void Update()
    {
        if (_counting && MotionSkip.Tapped(_startFrame))
        {
            Stop();
            return;
        }

        Tick(Time.unscaledDeltaTime);
    }

    /// <summary>Moves a count on by <paramref name="seconds"/>: the frame's work, which allocates nothing.</summary>
    public void Tick(float seconds)
    {
        if (!_counting)
        {
            return;
        }

        _elapsed += seconds;
        if (_elapsed >= CountSeconds)
        {
            Stop();
            return;
        }

        // Eased out: quick at first, slowing into the balance.
        var t = _elapsed / CountSeconds;
        var step = (int)MathF.Floor((1f - ((1f - t) * (1f - t))) * _stepCount);
        if (step != _shownStep && _label != null)
        {
            _shownStep = step;
            _label.text = _steps[step];
        }
    }

    protected override void OnDisable() => Finish();

    private void Stop()
    {
        _counting = false;
        _shownStep = -1;
        if (_label != null && _label.text != Settled)
        {
            _label.text = Settled;
        }
    }

    private static long? Parse(string? text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;
}
