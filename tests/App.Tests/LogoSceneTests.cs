/*
 * Runs the composed app in headless hosts to check what the player sees around the start: the logo
 * scene, its badge animation and chime, the fonts behind the labels, the cover that hides the
 * opening game, plus the toast and the panel that blocks touches. Each test creates and disposes
 * its own host, and nothing moves until the test steps it, so durations passed to the run methods
 * decide what state is seen. Objects are looked up by name in the running scene. The current text
 * layout engine and the time scale are static, so tests that change them put them back in a
 * finally block.
 */
using Letterheap.App.Composition;
using Letterheap.App.Scenes;
using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.SceneManagement;
using Letterheap.Platform.Typography;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Letterheap.App.Tests;

public sealed class LogoSceneTests : ComposedAppTests
{
    /// <summary>
    /// Follows one start from the logo to the game. The chime's source is fetched in the logo scene
    /// and the same reference is checked after the game scene becomes active, so its object must
    /// outlive the scene change and then remove itself once the sound has had time to end.
    /// </summary>
    [Fact]
    public void The_logo_scene_shows_the_named_badge_over_a_full_screen_gradient_and_its_chime_rings_out_into_the_game()
    {
        using var host = NewHost();
        host.Engine.LoadFirstScene();
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == AppScenes.Logo, 5));
        var logo = GameObject.Find("Logo")!.GetComponent<Image>()!;
        // The scene can be active before the badge has its picture, so the sprite is awaited
        // separately before anything about the layout is checked.
        Assert.True(host.RunUntil(() => logo.sprite is not null, 3));

        var background = GameObject.Find("Background")!.GetComponent<Image>()!;
        var canvas = (RectTransform)GameObject.Find("LogoCanvas")!.transform;
        Assert.NotNull(background.sprite);
        // Equal sizes prove that the gradient is stretched over the whole canvas, whatever the
        // screen size is.
        Assert.Equal(canvas.rect.size, background.rectTransform.rect.size);
        Assert.True(logo.preserveAspect);
        Assert.Equal(Vector2.zero, logo.rectTransform.anchoredPosition);
        Assert.Equal(new Vector2(0.5f, 0.5f), logo.rectTransform.anchorMin);
        var name = logo.GetComponentInChildren<Text>()!;
        Assert.Equal(LogoScene.MakerName, name.text);
        Assert.IsType<FontTextLayoutEngine>(TextLayoutEngines.Current);
        Assert.StartsWith("Letterheap v1.0.0", GameObject.Find("Version")!.GetComponent<Text>()!.text, StringComparison.Ordinal);

        var chime = GameObject.Find("LogoSound")!.GetComponent<AudioSource>()!;
        Assert.Equal(AppSounds.LogoChime, chime.clip!.name);
        Assert.True(chime.isPlaying);

        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == AppScenes.Game, 10));
        Assert.True(chime.isPlaying);
        Assert.True(host.RunUntil(() => GameObject.Find("LogoSound") is null, 3));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Labels_use_the_shipped_font_or_the_monospace_layout_with_one_warning_when_it_cannot_be_read(bool fontMissing)
    {
        var previous = TextLayoutEngines.Current;
        // Starting from the monospace layout means that a font engine found afterwards can only
        // have been put there during this test.
        TextLayoutEngines.Current = new MonospaceTextLayout();
        try
        {
            // The missing case points at a content folder under the test's data path instead of
            // the one beside the test binaries, so the font cannot be read from it.
            var content = fontMissing ? Path.Combine(DataPath, "content") : Path.Combine(AppContext.BaseDirectory, "content");
            using var host = new HeadlessHost(new HeadlessOptions { DataPath = Path.Combine(DataPath, "player"), ContentPath = content });
            GameComposition.Configure(host.Engine);
            // Configuring alone must choose the engine and log the warning: no scene is loaded and
            // no frame is stepped before the count.
            var warnings = host.Log.Count(e => e.Type == LogType.Warning && e.Message.Contains("monospace", StringComparison.Ordinal));
            if (fontMissing)
            {
                Assert.IsType<MonospaceTextLayout>(TextLayoutEngines.Current);
                Assert.Equal(1, warnings);
            }
            else
            {
                var engine = Assert.IsType<FontTextLayoutEngine>(TextLayoutEngines.Current);
                Assert.NotNull(engine.DefaultFont.boldFace);
                Assert.Equal(0, warnings);
            }
        }
        finally
        {
            TextLayoutEngines.Current = previous;
        }
    }

    [Fact]
    public void The_badge_fades_and_grows_in_and_rings_the_sound_at_its_start()
    {
        // Builds a badge by hand, without the logo scene, so the controller's effect can be
        // measured alone.
        using var host = NewHost();
        host.Step();
        var badge = new GameObject("Badge", typeof(RectTransform), typeof(CanvasGroup));
        var group = badge.GetComponent<CanvasGroup>()!;
        var source = badge.AddComponent<AudioSource>();
        // With play on awake off, the sound can only start through the animation, which the check
        // after the first step relies on.
        source.playOnAwake = false;
        source.clip = AppSounds.Get(AppSounds.LogoChime);
        badge.AddComponent<LogoAnimationEvent>().logoSound = source;
        badge.AddComponent<Animator>().runtimeAnimatorController = LogoScene.IntroController();
        // The first pose must apply as soon as the controller is assigned, before any frame, or
        // the badge would flash at full size and opacity.
        Assert.Equal(0f, group.alpha, 3);
        Assert.Equal(0.6f, badge.transform.localScale.x, 3);

        host.Step();
        Assert.True(source.isPlaying);
        host.RunFor(0.25);
        Assert.InRange(group.alpha, 0.2f, 0.9f);
        // The upper bound lies above 1 because the scale may overshoot its final size on the way
        // in.
        Assert.InRange(badge.transform.localScale.x, 0.7f, 1.06f);
        // A full intro length on top of the 0.25 s already run puts the time past the end, so the
        // final pose must hold.
        host.RunFor(LogoScene.IntroLength);
        Assert.Equal(1f, group.alpha, 3);
        Assert.Equal(1f, badge.transform.localScale.x, 3);
        Assert.Equal(badge.transform.localScale.x, badge.transform.localScale.y, 5);
    }

    [Fact]
    public void The_toast_template_shows_its_message_fades_it_out_and_keeps_a_long_one_within_its_width()
    {
        using var host = NewHost();
        host.Step();
        var toast = EngineObject.Instantiate(host.Engine.GetTemplate(AppTemplates.ZarvoToast)!).GetComponent<ZarvoToast>()!;
        var box = toast.messageTransform!;
        // The clone's message box must belong to the clone; a reference still pointing into the
        // template would change the template instead.
        Assert.NotSame(host.Engine.GetTemplate(AppTemplates.ZarvoToast), box.root.gameObject);
        Assert.Same(toast.transform, box.parent);

        toast.ShowMessage("Saved!", 1f);
        host.RunFor(0.5);
        Assert.Equal("Saved!", toast.textContainer!.text);
        Assert.Equal(1f, box.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.True(box.rect.width > toast.textContainer.preferredWidth);
        // This brings the total to 1.5 s for a message shown for 1 s: the fade is complete but the
        // box is still active. At 2.1 s it has been switched off.
        host.RunFor(1.0);
        Assert.Equal(0f, box.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.True(box.gameObject.activeSelf);
        host.RunFor(0.6);
        Assert.False(box.gameObject.activeSelf);

        // Twelve copies joined by spaces make 179 characters, enough to reach the width limit, so
        // the box must grow in height instead.
        toast.ShowMessage(string.Join(' ', Enumerable.Repeat("a long message", 12)), 1f);
        host.RunFrames(3);
        Assert.Equal(toast.maxWidth, box.rect.width, 3);
        Assert.True(box.rect.height > 96f);
    }

    [Fact]
    public void The_game_opens_under_the_logo_which_takes_the_taps_then_fades_away_on_unscaled_time()
    {
        using var host = NewHost();
        host.Engine.LoadFirstScene();
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == AppScenes.Game, 10));
        var cover = GameObject.Find(LogoCover.ObjectName)!.GetComponent<LogoCover>()!;
        var ui = host.Engine.GetSystem<UISystem>()!;
        Assert.True(ui.Raycast(new Vector2(Screen.width / 2f, Screen.height / 2f), out var hit));
        Assert.True(hit.gameObject!.transform.IsChildOf(cover.transform), $"{hit.gameObject.name} took the tap");

        // A paused game (an advertisement showing) does not hold the logo up.
        Time.timeScale = 0f;
        try
        {
            // Stops 0.05 s into the fade: the cover still exists and is partly transparent, yet
            // already lets taps through.
            host.RunFor(cover.hold + 0.05);
            Assert.NotNull(GameObject.Find(LogoCover.ObjectName));
            Assert.False(cover.group!.blocksRaycasts);
            Assert.InRange(cover.group!.alpha, 0.01f, 0.99f);
            // Only the rest of the fade is left, so the extra 0.2 s is slack for the removal.
            Assert.True(host.RunUntil(() => GameObject.Find(LogoCover.ObjectName) == null, cover.fade + 0.2));
        }
        finally
        {
            Time.timeScale = 1f;
        }
    }

    [Fact]
    public void The_touch_blocker_puts_a_full_screen_panel_behind_a_dialog_that_takes_the_touches_around_it()
    {
        using var host = NewHost();
        host.Engine.LoadFirstScene();
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == AppScenes.Game, 10));
        // The cover takes taps while it is up and would win the raycasts below, so it has to be
        // gone first.
        Assert.True(host.RunUntil(() => GameObject.Find(LogoCover.ObjectName) == null, 5));
        var popup = new GameObject("Dialog", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var window = UiBuild.Rect("Window", popup.transform, new Vector2(400, 300));
        window.gameObject.AddComponent<Image>();
        UIBlock.Instance!.blockUiPopup(popup);
        host.Step();

        // Sibling order decides what is in front: the panel must be inserted as the first child,
        // pushing the window to index 1, or it would cover the dialog's own controls.
        var panel = popup.transform.GetChild(0);
        Assert.Equal(AppTemplates.BlockTouchPanel + "(Clone)", panel.name);
        Assert.Same(window, popup.transform.GetChild(1));
        var ui = host.Engine.GetSystem<UISystem>()!;
        Assert.True(ui.Raycast(new Vector2(20, 20), out var outside));
        Assert.Same(panel.gameObject, outside.gameObject);
        Assert.True(ui.Raycast(new Vector2(Screen.width / 2f, Screen.height / 2f), out var inside));
        Assert.Same(window.gameObject, inside.gameObject);
    }
}
