using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.Animation;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Letterheap.App.Scenes;

/// <summary>
/// The maker's logo screen: a full-screen soft gradient, the maker's badge with its name in the centre fading and
/// growing in while a chime rings, and the version at the bottom of the safe area. The logo manager fills in the
/// pictures and the sound from the settings and moves on to the game. Built on the main thread when the scene loads.
/// </summary>
public static class LogoScene
{
    public const string IntroState = "LogoIntro";
    public const float IntroLength = 0.9f;
    public const float SoundAt = 0f;
    public const string MakerName = "Letterheap";

    public static void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var canvas = new GameObject("LogoCanvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var background = UiBuild.Stretch("Background", canvas.transform).gameObject.AddComponent<Image>();
        background.raycastTarget = false;

        var logo = Badge(canvas.transform);
        var badge = logo.rectTransform;

        // The chime rings out over the first frames of the game: the logo scene itself lasts only as long as the
        // managers take to start.
        var chime = new GameObject("LogoSound");
        var sound = chime.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        chime.AddComponent<KeepAcrossScenes>();
        chime.AddComponent<DestroyWhenSilent>();

        var controller = new GameObject("LogoManager");
        controller.SetActive(false);
        var manager = controller.AddComponent<LogoManager>();
        manager.backgroundImage = background;
        manager.logoImage = logo;
        manager.audioSource = sound;
        manager.m_ZarvoManagerPrefab = engine.GetTemplate(AppTemplates.ZarvoManager);

        // The intro plays on the badge by itself (the logo manager switches off only an animator it is given); its
        // first event rings the logo manager's sound, whose clip the manager sets before the first update.
        badge.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        badge.gameObject.AddComponent<LogoAnimationEvent>().logoSound = sound;
        var animator = badge.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = IntroController();
        badge.gameObject.AddComponent<LogoIntroClock>();

        var safe = UiBuild.Stretch("SafeArea", canvas.transform);
        safe.gameObject.AddComponent<SafeArea>();
        var version = UiBuild.Rect("Version", safe, new Vector2(1000, 90));
        version.anchorMin = new Vector2(0.5f, 0f);
        version.anchorMax = new Vector2(0.5f, 0f);
        version.pivot = new Vector2(0.5f, 0f);
        version.anchoredPosition = new Vector2(0, 40);
        var label = version.gameObject.AddComponent<Text>();
        label.alignment = TextAnchor.LowerCenter;
        label.color = new Color(0.35f, 0.33f, 0.42f, 1f);
        label.raycastTarget = false;
        version.gameObject.AddComponent<global::Zarvo.Core.Version>();

        controller.SetActive(true);
    }

    /// <summary>The maker's badge, centred under <paramref name="parent"/>: its picture (set by the caller) with the maker's name over it.</summary>
    public static Image Badge(Transform parent)
    {
        var badge = UiBuild.Rect("Logo", parent, AppArt.LogoCorporationSize);
        var logo = badge.gameObject.AddComponent<Image>();
        logo.raycastTarget = false;
        var name = UiBuild.Stretch("MakerName", badge).gameObject.AddComponent<Text>();
        name.text = MakerName;
        name.fontSize = 104;
        name.fontStyle = FontStyle.Bold;
        name.alignment = TextAnchor.MiddleCenter;
        name.color = Color.white;
        name.raycastTarget = false;
        return logo;
    }

    /// <summary>
    /// The badge's intro: fades in over half a second while growing past its size and settling back; with
    /// <paramref name="ringsChime"/> its first moment calls the badge's sound event.
    /// </summary>
    public static AnimatorController IntroController(bool ringsChime = true)
    {
        var scale = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(0.55f, 1.06f), new Keyframe(IntroLength, 1f));
        var clip = new AnimationClip(IntroState, IntroLength)
            .SetCurve(string.Empty, static (go, v) => go.transform.localScale = new Vector3(v, v, 1f), scale)
            .SetCurve(string.Empty, static (go, v) => go.GetComponent<CanvasGroup>()!.alpha = v,
                AnimationCurve.EaseInOut(0f, 0f, 0.5f, 1f));
        if (ringsChime)
        {
            clip.AddEvent(SoundAt, nameof(LogoAnimationEvent.PlayLogoSound));
        }

        var controller = new AnimatorController("LogoIntro");
        controller.defaultState = controller.AddState(IntroState, clip);
        return controller;
    }
}
