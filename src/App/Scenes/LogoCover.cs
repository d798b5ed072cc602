using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.App.Scenes;

/// <summary>
/// The maker's logo carried over the first moments of the game scene. The logo scene lasts only as long as the
/// managers take to start, a few frames, so its badge would flash by; this cover shows the same sky and badge, lets
/// the badge's intro play out, holds it a moment and fades away, blocking taps until the fade begins. It runs on
/// unscaled time, so an advertisement pausing the game does not keep it up, and removes itself at the end.
/// </summary>
public sealed class LogoCover : Behaviour
{
    public const string ObjectName = "LogoCover";

    /// <summary>How long the logo stays up in all, logo scene and cover together, before the cover fades: the badge's intro and a beat after it.</summary>
    public const float LogoSeconds = 1.0f;

    /// <summary>The cover's shortest hold over the built game, when the managers took longer than the logo's time.</summary>
    public const float MinimumHold = 0.25f;

    /// <summary>Seconds from the game scene's start until the fade begins; at least a short look at the badge.</summary>
    public float hold = LogoSeconds;

    public float fade = 0.35f;

    public CanvasGroup? group;

    /// <summary>Whether the hold is what is left of the logo's time when the cover wakes (the scene may be built over several frames before).</summary>
    public bool holdFromLogoClock;

    private float _elapsed;

    protected override void Awake()
    {
        if (holdFromLogoClock)
        {
            hold = Math.Max(MinimumHold, LogoSeconds - LogoIntroClock.SecondsShown);
        }
    }

    protected override void Update()
    {
        if (group == null)
        {
            return;
        }

        _elapsed += Time.unscaledDeltaTime;
        if (_elapsed < hold)
        {
            return;
        }

        group.blocksRaycasts = false;
        group.alpha = fade > 0f ? Mathf.Clamp01(1f - (_elapsed - hold) / fade) : 0f;
        if (group.alpha <= 0f)
        {
            Destroy(gameObject);
        }
    }

    /// <summary>Builds the cover over everything else, the banner strip included; main thread, while the game scene is built.</summary>
    public static LogoCover Build()
    {
        var root = new GameObject(ObjectName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        root.GetComponent<Canvas>()!.sortingOrder = short.MaxValue - 1;
        root.GetComponent<CanvasScaler>()!.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        var group = root.AddComponent<CanvasGroup>();
        var sky = UiBuild.Stretch("Background", root.transform).gameObject.AddComponent<Image>();
        // The pictures the logo scene showed, from the settings; drawn afresh only when no settings were loaded.
        var settings = global::Zarvo.Core.ZarvoManager.Settings;
        sky.sprite = settings?.logoBackgroundSprite ?? AppArt.Get(AppArt.LogoBackground);

        var logo = LogoScene.Badge(root.transform);
        logo.sprite = settings?.logoCorporationSprite ?? AppArt.Get(AppArt.LogoCorporation);
        logo.preserveAspect = true;
        var badge = logo.rectTransform;
        badge.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        var intro = badge.gameObject.AddComponent<Animator>();
        intro.runtimeAnimatorController = LogoScene.IntroController(ringsChime: false);
        // Carry on from the logo scene's badge, which may have been up for a while as the game was built.
        intro.Play(LogoScene.IntroState, 0, Math.Min(1f, LogoIntroClock.SecondsShown / LogoScene.IntroLength));

        var cover = root.AddComponent<LogoCover>();
        cover.group = group;
        cover.holdFromLogoClock = true;
        return cover;
    }
}
