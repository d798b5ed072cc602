using Letterheap.Game.ScreenObjFrameWork;
using Timer = Letterheap.Game.ScreenObjFrameWork.Timer;
using Letterheap.Platform;
using Letterheap.Platform.Animation;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// One letter ball: a pooled copy of the ball template, a UI object with a rigid body in the box. It toggles its
/// selection when pressed, kicks itself up when shuffled, keeps its letters upright while it rolls, shows hints and,
/// when its word is found, fades out while its letters fly to the grid. Tap, physics-step and delayed calls all run on
/// the main thread; delayed steps are routines of this ball and stop when it is hidden.
/// </summary>
public partial class WordBallObj : Behaviour, IPointerDownHandler
{
    /// <summary>The ball picture and its two looks.</summary>
    public Image? ballImage;
    public Sprite? ballNormal;
    public Sprite? ballSelected;

    /// <summary>The piece's letters.</summary>
    public Text? wordText;

    /// <summary>The ring shown around a hinted ball.</summary>
    public GameObject? effectCircleHint;

    /// <summary>The burst played when the ball is hinted, and the one played when it breaks.</summary>
    public ParticleSystem? effectShowHint;
    public ParticleSystem? effectDestroyBlock;

    /// <summary>The shake of a wrong selection: sideways offset of <see cref="shakeTarget"/> (in units of
    /// <see cref="shakeAmplitude"/>) over <see cref="shakeDuration"/> seconds. The picture shakes, not the body.</summary>
    public AnimationCurve? shake;
    public RectTransform? shakeTarget;
    public float shakeAmplitude = 14f;
    public float shakeDuration = 0.4f;

    /// <summary>Factor of the letters' counter-rotation (1: fully upright).</summary>
    public float angle = 1f;

    /// <summary>An upward kick is pending for the next physics step.</summary>
    public bool jump;

    /// <summary>The ball is being destroyed and ignores taps.</summary>
    public bool isDestroy;

    /// <summary>Position of its piece's word in the level; see <see cref="WordContainer.index"/>.</summary>
    public int wordPosition;

    /// <summary>The letter tile its letters fly to; see <see cref="WordContainer.startPosition"/>.</summary>
    public int positionWordHintTile;

    /// <summary>
    /// Shown selected. Told by the selection that holds the ball (<see cref="ShowSelected"/>); the ball only reports
    /// its taps and never decides this itself.
    /// </summary>
    public bool selected { get; private set; }

    /// <summary>Its piece starts a cut word; see <see cref="WordContainer.ballFirst"/>.</summary>
    public bool first;

    public bool isShowHint;

    /// <summary>Its horizontal scale after set-up; selection pulses around it.</summary>
    public float scaleOrigin = 1f;

    public float resultAngle;

    /// <summary>Its spawn position (anchored, in the box's space).</summary>
    public Vector3 fallPosition;

    /// <summary>Its own collider, rectangle and rigid body have been looked up.</summary>
    public bool isTrigger;

    public Collider2D? collider;
    public RectTransform? rectT;
    public Rigidbody2D? rigidbody;

    private float _appliedAngle;
    private bool _angleApplied;

    // Seconds since the last shuffle kick while its settling phase lasts, else negative.
    private float _sinceKick = -1f;

    private DeviceScreenChanged? _screenWatch;
    private Action? _onScreenChanged;

    /// <summary>The piece's letters, as the label shows them.</summary>
    public string GetWord => wordText != null ? wordText.text : string.Empty;

    /// <summary>The ball starts a cut word and is not hinted yet.</summary>
    public bool CanShowHint => first && !isShowHint;

    /// <summary>The word position of its piece.</summary>
    public int PositionWordInLevel => wordPosition;

    public void SetPositionWordInLevel(int index) => wordPosition = index;

    /// <summary>
    /// Takes a piece: its letters, word and tile, unselected and unhinted, in its normal look, tappable, with its
    /// collider and body back in the simulation. The scale set before this call becomes <see cref="scaleOrigin"/>.
    /// </summary>
    public void SetUp(WordContainer wordContainer)
    {
        ArgumentNullException.ThrowIfNull(wordContainer);
        isShowHint = false;
        first = wordContainer.ballFirst;
        wordPosition = wordContainer.index;
        if (wordText != null)
        {
            wordText.text = wordContainer.word;
        }

        selected = false;
        positionWordHintTile = wordContainer.startPosition;
        if (ballImage != null)
        {
            ballImage.sprite = ballNormal;
        }

        isDestroy = false;
        if (isTrigger)
        {
            if (collider != null)
            {
                collider.enabled = true;
            }

            if (rigidbody != null)
            {
                rigidbody.simulated = true;
            }
        }
        else
        {
            LookUpParts();
        }

        ResetLeftovers();
        _sinceKick = -1f;
        scaleOrigin = rectT != null ? rectT.localScale.x : transform.localScale.x;
    }

    /// <summary>Records the spawn position and puts the ball there (anchored position in the box).</summary>
    public void SetPosition(float x, float y, float z)
    {
        fallPosition = new Vector3(x, y, z);
        if (rectT != null)
        {
            rectT.anchoredPosition = new Vector2(x, y);
        }
        else if (transform is RectTransform rt)
        {
            rt.anchoredPosition = new Vector2(x, y);
        }
    }

    /// <summary>A press on the ball selects or deselects it.</summary>
    public void OnPointerDown(PointerEventData eventData) => OnEventClicked();

    /// <summary>
    /// The tap: ignored while the ball is being destroyed; otherwise reported to the controller's selection, which tells
    /// the ball its new state. A ball with no controller toggles its look on its own.
    /// </summary>
    public void OnEventClicked()
    {
        if (isDestroy)
        {
            return;
        }

        if (GameManager.instance is { } game)
        {
            game.Selection.Tap(this);
        }
        else
        {
            ShowSelected(!selected);
        }
    }

    /// <summary>
    /// Told its state by the selection: pulses the ball, changes its look and plays the selection or deselection sound.
    /// </summary>
    public void ShowSelected(bool value)
    {
        selected = value;
        ClickAnimation();
        if (ballImage != null)
        {
            ballImage.sprite = value ? ballSelected : ballNormal;
        }

        PlaySound(value ? "ball_selected" : "ball_deselected");
    }

    /// <summary>Told that its selection meant nothing: the picture shakes (the selection then deselects it).</summary>
    public void ShowRejected() => PlayShake();

    /// <summary>Shakes the ball, then deselects it.</summary>
    public void WrongSelected()
    {
        PlayShake();
        OnEventClicked();
    }

    /// <summary>Deselects the ball as a tap would.</summary>
    public void RemoveSelected() => OnEventClicked();

    /// <summary>Asks for one upward kick at the next physics step.</summary>
    public void Jump() => jump = true;

    /// <summary>The ball-hint look: a burst, then 0.2 s later the ring around the ball.</summary>
    public void ShowHint()
    {
        isShowHint = true;
        if (effectShowHint != null)
        {
            effectShowHint.gameObject.SetActive(true);
            effectShowHint.Play();
        }

        Timer.Schedule(this, 0.2f, () =>
        {
            if (effectCircleHint != null)
            {
                effectCircleHint.SetActive(true);
            }
        });
    }

    protected override void Awake()
    {
        if (!isTrigger)
        {
            LookUpParts();
        }
    }

    protected override void Start()
    {
        _screenWatch = DeviceScreenChanged.Instance;
        if (_screenWatch != null)
        {
            _onScreenChanged = OnScreenChangedStart;
            _screenWatch.OnScreenChangedStart += _onScreenChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (_screenWatch != null && _onScreenChanged is not null)
        {
            _screenWatch.OnScreenChangedStart -= _onScreenChanged;
        }
    }

    /// <summary>The physics step: a pending kick, then the letters turned back upright.</summary>
    protected override void FixedUpdate()
    {
        if (jump)
        {
            rigidbody?.AddForce(new Vector2(GameRandom.Range(-400f, -200f), 700f));
            jump = false;
            _sinceKick = 0f;
        }
        else if (_sinceKick >= 0f)
        {
            Settle(_sinceKick + Time.fixedDeltaTime);
        }

        KeepLettersUpright();
    }

    // The settling phase after a kick: an awake ball's creep is damped away (a sleeping one is left asleep).
    private void Settle(float sinceKick)
    {
        _sinceKick = sinceKick < ShuffleSettling.Until ? sinceKick : -1f;
        if (rigidbody == null || !ShuffleSettling.Settling(sinceKick) || rigidbody.IsSleeping())
        {
            return;
        }

        var velocity = rigidbody.velocity;
        var diameter = BallTemplates.BallDiameter * Math.Abs(transform.lossyScale.x);
        if (ShuffleSettling.IsCreep(velocity.magnitude, diameter))
        {
            rigidbody.velocity = velocity * ShuffleSettling.CreepKept;
            rigidbody.angularVelocity *= ShuffleSettling.CreepKept;
        }
    }

    private void KeepLettersUpright()
    {
        var z = transform.eulerAngles.z;
        var s = z > 180f ? z - 360f : z;
        resultAngle = angle * (z > 0f ? -s : s);

        // A resting ball keeps its angle; writing the same rotation again would only mark the label as moved.
        if (wordText != null && (resultAngle != _appliedAngle || !_angleApplied))
        {
            wordText.transform.localRotation = Quaternion.Euler(0f, 0f, resultAngle);
            _appliedAngle = resultAngle;
            _angleApplied = true;
        }
    }

    // A resize moves the box under the balls; dropping them again from their spawn keeps them inside it.
    private void OnScreenChangedStart()
    {
        SetPosition(fallPosition.x, fallPosition.y, fallPosition.z);
        _sinceKick = -1f;
        if (rigidbody != null && rigidbody.simulated)
        {
            rigidbody.velocity = Vector2.zero;
            rigidbody.angularVelocity = 0f;
        }
    }

    private void LookUpParts()
    {
        collider ??= GetComponent<Collider2D>();
        rectT ??= transform as RectTransform;
        rigidbody ??= GetComponent<Rigidbody2D>();
        isTrigger = true;
    }

    private static void PlaySound(string id) => SoundManager.instance?.SoundPlayOneShot(id);
}
