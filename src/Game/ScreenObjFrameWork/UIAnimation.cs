using Letterheap.Platform;
using Letterheap.Platform.UI;
using PColor = Letterheap.Platform.Color;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// A property animation of one UI element: position, scale, rotation, size, colour or fade alpha, stepped every
/// frame on game time. One component per animated property and object; a new request of the same type retargets it.
/// Animations made by the creation functions (UIAnimation.Create.cs) remove themselves when they end, together with a
/// fade group they had to add. Main thread only.
/// </summary>
public partial class UIAnimation : Behaviour
{
    /// <summary>Name used to control scene-authored animations together.</summary>
    public string id = string.Empty;

    public Type type;
    public LoopType loopType;
    public Style style;

    /// <summary>Seconds from start to end.</summary>
    public float duration = 1f;

    /// <summary>Seconds to wait after <see cref="Play"/> before moving.</summary>
    public float startDelay;

    /// <summary>Apply the starting value as soon as the animation is played, before any delay.</summary>
    public bool startOnFirstFrame;

    /// <summary>Start from the element's current value instead of <see cref="fromValue"/>.</summary>
    public bool useCurrentFrom;

    /// <summary>Play when the component first runs.</summary>
    public bool playOnStart;

    /// <summary>The easing used by <see cref="Style.Custom"/>.</summary>
    public AnimationCurve animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public float elapsedTime;
    public float fromValue;
    public float toValue;
    public PColor fromColor;
    public PColor toColor;
    public bool isPlaying;

    /// <summary>Remove the animation when it ends (set on every animation made by code).</summary>
    public bool destroyOnFinish;

    /// <summary>The animation has removed itself; it is not reused.</summary>
    public bool isDestroyed;

    public RectTransform? rectT;
    public Graphic? graphic;
    public CanvasGroup? canvasGroup;

    /// <summary>The fade group was added by this animation and goes with it.</summary>
    public bool canvasGroupAdded;

    private float _delayLeft;
    private bool _waiting;
    private int _playFrame;

    /// <summary>
    /// Ends at once, at its last value, on a tap after it started (see <see cref="MotionSkip"/>), as the player may
    /// skip a flourish; only an animation that does not loop.
    /// </summary>
    public bool skippable;

    /// <summary>Raised with the animated object when an animation that does not loop ends.</summary>
    public event Action<GameObject>? OnAnimationFinished;

    /// <summary>True while moving or waiting for its start delay.</summary>
    public bool IsPlaying => isPlaying || _waiting;

    /// <summary>
    /// Starts the animation from its beginning. Finds its target (the rectangle, the graphic, or the fade group, adding a
    /// fade group that does not block input when there is none); without a target it logs an error and does not play.
    /// </summary>
    public void Play()
    {
        if (isDestroyed)
        {
            return;
        }

        if (!CacheTarget())
        {
            Debug.LogError("UIAnimation " + type + " on '" + gameObject.name + "' has no " + TargetKind(type) + " to animate.", this);
            return;
        }

        if (useCurrentFrom)
        {
            if (type == Type.Color)
            {
                fromColor = graphic!.color;
            }
            else
            {
                fromValue = ReadValue();
            }
        }

        elapsedTime = 0f;
        _playFrame = Time.frameCount;
        if (startOnFirstFrame)
        {
            Apply(0f);
        }

        if (startDelay > 0f)
        {
            _delayLeft = startDelay;
            _waiting = true;
            isPlaying = false;
        }
        else
        {
            _waiting = false;
            isPlaying = true;
        }
    }

    /// <summary>Stops where it is; the element keeps its current value.</summary>
    public void Stop()
    {
        isPlaying = false;
        _waiting = false;
    }

    protected override void Start()
    {
        if (playOnStart)
        {
            Play();
        }
    }

    protected override void Update()
    {
        if (skippable && loopType == LoopType.None && (_waiting || isPlaying) && MotionSkip.Tapped(_playFrame))
        {
            _waiting = false;
            isPlaying = true;
            elapsedTime = duration;
        }

        if (_waiting)
        {
            _delayLeft -= Time.deltaTime;
            if (_delayLeft > 0f)
            {
                return;
            }

            // Only the part of this frame past the delay counts as animation time.
            _waiting = false;
            isPlaying = true;
            elapsedTime = -_delayLeft - Time.deltaTime;
        }

        if (!isPlaying)
        {
            return;
        }

        elapsedTime += Time.deltaTime;
        var t = duration > 0f ? Math.Min(elapsedTime, duration) / duration : 1f;
        Apply(Shape(t));
        if (elapsedTime >= duration)
        {
            Finish();
        }
    }

    private void Finish()
    {
        isPlaying = false;
        switch (loopType)
        {
            case LoopType.Repeat:
                elapsedTime = 0f;
                isPlaying = true;
                break;
            case LoopType.Reverse:
                (fromValue, toValue) = (toValue, fromValue);
                (fromColor, toColor) = (toColor, fromColor);
                useCurrentFrom = false;
                elapsedTime = 0f;
                isPlaying = true;
                break;
            default:
                if (destroyOnFinish)
                {
                    isDestroyed = true;
                    // At once, so that a fade asked for in the same frame finds no group on its way out.
                    if (canvasGroupAdded && canvasGroup != null)
                    {
                        DestroyImmediate(canvasGroup);
                        canvasGroup = null;
                        canvasGroupAdded = false;
                    }

                    Destroy(this);
                }

                OnAnimationFinished?.Invoke(gameObject);
                break;
        }
    }

    private float Shape(float t) => style switch
    {
        Style.EaseIn => t * t * t,
        Style.EaseOut => 1f - ((1f - t) * (1f - t) * (1f - t)),
        Style.Custom => animationCurve.Evaluate(t),
        _ => t,
    };

    private bool CacheTarget()
    {
        switch (type)
        {
            case Type.Color:
                graphic ??= GetComponent<Graphic>();
                return graphic != null;
            case Type.Alpha:
                if (canvasGroup == null)
                {
                    canvasGroup = GetComponent<CanvasGroup>();
                    if (canvasGroup == null)
                    {
                        canvasGroup = gameObject.AddComponent<CanvasGroup>();
                        canvasGroup.blocksRaycasts = false;
                        canvasGroupAdded = true;
                    }
                }

                return true;
            default:
                rectT ??= transform as RectTransform;
                return rectT != null;
        }
    }

    private static string TargetKind(Type t) => t switch
    {
        Type.Color => "graphic",
        Type.Alpha => "fade group",
        _ => "rectangle",
    };

    private float ReadValue() => type switch
    {
        Type.PositionX => rectT!.anchoredPosition.x,
        Type.PositionY => rectT!.anchoredPosition.y,
        Type.ScaleX => rectT!.localScale.x,
        Type.ScaleY => rectT!.localScale.y,
        Type.RotationZ => rectT!.localEulerAngles.z,
        Type.Width => rectT!.sizeDelta.x,
        Type.Height => rectT!.sizeDelta.y,
        Type.Alpha => canvasGroup!.alpha,
        _ => 0f,
    };

    private void Apply(float t)
    {
        if (type == Type.Color)
        {
            var k = Mathf.Clamp01(t);
            graphic!.color = new PColor(
                fromColor.r + ((toColor.r - fromColor.r) * k),
                fromColor.g + ((toColor.g - fromColor.g) * k),
                fromColor.b + ((toColor.b - fromColor.b) * k),
                fromColor.a + ((toColor.a - fromColor.a) * k));
            return;
        }

        var v = fromValue + ((toValue - fromValue) * t);
        switch (type)
        {
            case Type.PositionX:
            {
                var p = rectT!.anchoredPosition;
                rectT.anchoredPosition = new Vector2(v, p.y);
                break;
            }

            case Type.PositionY:
            {
                var p = rectT!.anchoredPosition;
                rectT.anchoredPosition = new Vector2(p.x, v);
                break;
            }

            case Type.ScaleX:
            {
                var s = rectT!.localScale;
                rectT.localScale = new Vector3(v, s.y, s.z);
                break;
            }

            case Type.ScaleY:
            {
                var s = rectT!.localScale;
                rectT.localScale = new Vector3(s.x, v, s.z);
                break;
            }

            case Type.RotationZ:
            {
                var e = rectT!.localEulerAngles;
                rectT.localEulerAngles = new Vector3(e.x, e.y, v);
                break;
            }

            case Type.Width:
            {
                var d = rectT!.sizeDelta;
                rectT.sizeDelta = new Vector2(v, d.y);
                break;
            }

            case Type.Height:
            {
                var d = rectT!.sizeDelta;
                rectT.sizeDelta = new Vector2(d.x, v);
                break;
            }

            case Type.Alpha:
                canvasGroup!.alpha = v;
                break;
        }
    }
}
