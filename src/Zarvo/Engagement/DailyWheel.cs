using System.Collections;
using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Engagement;

/// <summary>
/// The wheel in the daily dialog: builds one segment per reward, spins to a prize chosen before it turns (every
/// segment equally likely), stores the spin, announces the prize through the manager and pops the prize in and out.
/// Between spins it shows the spin button or the countdown. Main thread; its routines stop with its object.
/// </summary>
public sealed class DailyWheel : Behaviour
{
    private static readonly SingleInstanceSlot<DailyWheel> s_instance = new();

    public DailyWheelSettings? settings;
    public RectTransform? RewardsContainer;
    public GameObject? ParticleContainer;
    public GameObject? spinButton;
    public Text? disabledText;

    /// <summary>The accumulated target angle, degrees; the wheel stands at minus this after a spin.</summary>
    public float targetAngleRotation;

    public bool rotating;

    /// <summary>The wheel's current angle, degrees.</summary>
    public float lerpedValue;

    /// <summary>The segment under the pointer.</summary>
    public int currIndex;

    public AnimationCurve? animationCurve;
    public DailyRewardItem? rewardPrefab;
    public RectTransform? center;
    public DailyWheelReward? chosenReward;
    public Image? rewardImage;
    public Text? rewardText;
    public RectTransform? spinBackground;

    /// <summary>Degrees the wheel turned in the last frame (positive while it turns clockwise).</summary>
    public float spinSpeed;

    private long _shownSeconds = long.MinValue;

    public static DailyWheel? Instance => s_instance.Live;

    public bool IsRotating() => rotating;

    /// <summary>The spin button: chooses the prize and starts turning; ignored while the wheel turns.</summary>
    public void Spin()
    {
        if (rotating)
        {
            return;
        }

        var rewards = settings?.rewards;
        if (rewards is not { Count: > 0 } || settings is null)
        {
            Debug.LogWarning("DailyWheel: the wheel has no rewards; nothing to spin.");
            return;
        }

        SpinTo(GameRandom.Range(0, rewards.Count));
    }

    /// <summary>
    /// Spins to the segment at <paramref name="index"/> (what <see cref="Spin"/> does with a random one); ignored
    /// while the wheel turns or when the index is not a segment's.
    /// </summary>
    public void SpinTo(int index)
    {
        var rewards = settings?.rewards;
        if (rotating || settings is null || rewards is null || index < 0 || index >= rewards.Count)
        {
            return;
        }

        var n = rewards.Count;
        chosenReward = rewards[index];
        targetAngleRotation = (settings.numberOfLoops * 360f) + targetAngleRotation + (360f / n * (index - currIndex));
        Debug.Log("START " + index.ToString(CultureInfo.InvariantCulture));
        // Marked at once, so a second press in this same frame is ignored too.
        rotating = true;
        StartCoroutine(SpinRoutine(lerpedValue, -targetAngleRotation));
        currIndex = index;
    }

    /// <summary>The close button.</summary>
    public void ClosePopup() => DailyWheelManager.Instance?.closeEvent();

    protected override void Awake()
    {
        if (!s_instance.Claim(this))
        {
            return;
        }

        settings ??= Resources.Load<DailyWheelSettings>(DailyWheelSettings.ResourceName);
    }

    protected override void Start()
    {
        CheckEnabled();
        Build();
    }

    protected override void Update() => CheckEnabled();

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        s_instance.Release(this);
    }

    /// <summary>Shows the spin button or the countdown; turns the decorative background. Skipped while turning.</summary>
    private void CheckEnabled()
    {
        if (rotating)
        {
            return;
        }

        var manager = DailyWheelManager.Instance;
        var canSpin = manager is null || manager.CanSpinDaily();
        if (!canSpin && disabledText != null)
        {
            // The text changes once a second; building it only then keeps the frame free of allocations.
            var seconds = (long)Math.Floor((manager!.nextSpin - Clock.UtcNow).TotalSeconds);
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                disabledText.text = "Next spin in " + manager.GetTimeToNextSpin();
            }
        }

        if (spinButton != null && spinButton.activeSelf != canSpin)
        {
            spinButton.SetActive(canSpin);
        }

        if (disabledText != null && disabledText.gameObject.activeSelf == canSpin)
        {
            disabledText.gameObject.SetActive(!canSpin);
        }

        if (spinBackground != null)
        {
            spinBackground.Rotate(0f, 0f, 10f * Time.deltaTime);
        }
    }

    private void Build()
    {
        if (settings is null || rewardPrefab == null)
        {
            Debug.LogError("DailyWheel: no settings or segment template; the wheel stays empty.");
            return;
        }

        var rewards = settings.rewards;
        var images = settings.sectionImages;
        if (images.Count == 0)
        {
            Debug.LogError("DailyWheel: the settings have no section images; the segments have no background.");
        }

        var n = rewards.Count;
        for (var i = 0; i < n; i++)
        {
            var item = Instantiate(rewardPrefab, transform);
            item.Init(rewards[i], 360f / n * i, 360f / n, images.Count > 0 ? images[i % images.Count] : null, 1f / n, settings.rewardTextColor);
            item.transform.SetParent(RewardsContainer != null ? RewardsContainer : transform, false);
            item.transform.localScale = Vector3.one;
        }

        Destroy(rewardPrefab.gameObject);
        rewardPrefab = null;
    }

    private IEnumerator SpinRoutine(float start, float end)
    {
        var elapsed = 0f;
        rotating = true;
        if (ParticleContainer != null)
        {
            ParticleContainer.SetActive(false);
        }

        var duration = settings?.duration ?? 3f;
        while (elapsed < duration)
        {
            var c = Ease(elapsed / duration);
            var previous = lerpedValue;
            lerpedValue = start + ((end - start) * c);
            elapsed += Time.deltaTime;
            Turn(lerpedValue);
            spinSpeed = previous - lerpedValue;
            yield return null;
        }

        lerpedValue = end;
        Turn(end);
        spinSpeed = 0f;
        rotating = false;
        Debug.Log("END! " + lerpedValue.ToString(CultureInfo.InvariantCulture));
        DailyWheelManager.Instance?.SetLastDailyDate();
        CheckEnabled();
        if (chosenReward is { } prize)
        {
            DailyWheelManager.Instance?.ShoutPrice(prize);
        }

        if (ParticleContainer != null)
        {
            ParticleContainer.SetActive(true);
        }

        var panel = rewardImage != null ? rewardImage.transform.parent : null;
        if (rewardImage != null)
        {
            rewardImage.sprite = chosenReward?.image;
        }

        if (rewardText != null)
        {
            rewardText.text = "x" + (chosenReward?.amount ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        SetScale(disabledText != null ? disabledText.transform : null, 0f);
        SetScale(panel, 0f);
        for (var t = 0f; t < 1f; t += Time.deltaTime)
        {
            SetScale(panel, Ease(t));
            yield return null;
        }

        SetScale(panel, Ease(1f));
        yield return new WaitForSeconds(3f);
        for (var t = 0f; t < 1f; t += Time.deltaTime)
        {
            SetScale(panel, 1f - Ease(t));
            yield return null;
        }

        SetScale(panel, 0f);
        SetScale(disabledText != null ? disabledText.transform : null, 1f);
    }

    private float Ease(float t) => Mathf.Clamp01(animationCurve?.Evaluate(t) ?? t);

    private void Turn(float angle)
    {
        if (RewardsContainer != null)
        {
            RewardsContainer.localEulerAngles = new Vector3(0f, 0f, angle);
        }

        if (center != null)
        {
            center.localEulerAngles = new Vector3(0f, 0f, -angle);
        }
    }

    private static void SetScale(Transform? target, float scale)
    {
        if (target != null)
        {
            target.localScale = new Vector3(scale, scale, 1f);
        }
    }
}
