/*
 * Drives music pausing through posted messages, and the logo controller from its panel or timer to
 * the loading of the game, on a simulated host. Each test builds its objects in code, advances the
 * Host by steps, frames or seconds, and then reads component state, the scene or the log. Where a
 * component needs fields before it wakes, its object is held inactive, wired and only then
 * activated; that order matters, because the controller takes its settings from the object it sits
 * on.
 */
using Letterheap.Platform;
using Letterheap.Platform.Audio;
using Letterheap.Platform.SceneManagement;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class MusicAndLogoSceneTests : HostFixture
{
    [Fact]
    public void Music_pauses_and_resumes_on_the_advertisement_messages_while_enabled()
    {
        Make<MessageManager>("MessageManager");
        // The object stays inactive until the source has its clip and loop flag, so the source and
        // PauseMusic first become active fully wired.
        var go = new GameObject("Music");
        go.SetActive(false);
        var sound = go.AddComponent<AudioSource>();
        sound.clip = Synth.Tone("music", 440f, 10f);
        sound.loop = true;
        var pause = go.AddComponent<PauseMusic>();
        go.SetActive(true);
        Host.RunFor(0.5);
        Assert.True(sound.isPlaying);

        MessageManager.Post(PauseMusic.PauseMessage, null);
        Host.RunFrames(2);
        Assert.False(sound.isPlaying);
        var at = sound.time;
        Host.RunFor(1);
        Assert.Equal(at, sound.time, 3);

        MessageManager.Post(PauseMusic.UnpauseMessage, null);
        Host.RunFor(0.5);
        Assert.True(sound.isPlaying);
        // This also tells a resume from a restart. About 0.5 s had played before the pause, so a
        // clip begun again at zero would now stand near 0.5, short of the roughly 0.8 demanded
        // here.
        Assert.True(sound.time > at + 0.3f);

        // Once disabled, the component must ignore the very message that stopped the sound before.
        pause.enabled = false;
        MessageManager.Post(PauseMusic.PauseMessage, null);
        Host.RunFrames(2);
        Assert.True(sound.isPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_older_logo_controller_puts_the_splash_panel_beside_the_background_and_moves_on_by_its_button_or_by_time(bool withButton)
    {
        Host.Engine.RegisterTemplate("Splash", () =>
        {
            var panel = new GameObject("Splash", typeof(RectTransform));
            // The factory captures withButton, so the same controller is run against a panel with
            // a Button child and one without.
            if (withButton)
            {
                var button = new GameObject("Continue", typeof(RectTransform), typeof(Image), typeof(Button));
                button.transform.SetParent(panel.transform, false);
            }

            return panel;
        });
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        var background = new GameObject("Background", typeof(RectTransform), typeof(Image));
        background.transform.SetParent(canvas.transform, false);
        var go = new GameObject("LogoSceneManager");
        go.SetActive(false);
        var logo = go.AddComponent<LogoSceneManager>();
        logo.backgroundImage = background.GetComponent<Image>();
        logo._settings = new ZarvoSettings
        {
            sceneToLoad = "Game",
            animationTime = 1,
            encryptedPreferences = false,
            splashPanel = Host.Engine.GetTemplate("Splash"),
        };
        go.SetActive(true);
        // The extra 0.1 s carries the run past animationTime of 1. By then the panel hangs under
        // the canvas, the parent of the background, but the logo phase is not over yet.
        Host.RunFor(1.1);
        var splash = canvas.transform.Find("Splash(Clone)");
        Assert.NotNull(splash);
        Assert.False(logo.isAnimationOver);
        if (withButton)
        {
            // The same further 1.1 s that ends the phase for a plain panel must not end it here,
            // because a panel with a button waits for the click.
            Host.RunFor(1.1);
            Assert.False(logo.isAnimationOver);
            splash!.GetComponentInChildren<Button>()!.onClick.Invoke();
        }
        else
        {
            Host.RunFor(1.1);
        }

        Assert.True(logo.isAnimationOver);
        Assert.True(Host.LogContains("LoadGDPR"));
    }

    [Fact]
    public void The_older_logo_controller_loads_the_game_once_after_the_terms_dialog_closes()
    {
        Host.Engine.SceneRegistry.Add("Game", static _ => new GameObject("GameRoot"));
        // The messenger is made a root object and kept across loads so that it outlives the switch
        // to the Game scene.
        Make<MessageManager>("MessageManager").transform.SetParent(null);
        EngineObject.DontDestroyOnLoad(MessageManager.main!);
        var go = new GameObject("LogoSceneManager");
        go.SetActive(false);
        var logo = go.AddComponent<LogoSceneManager>();
        // Without a splash panel the phase ends after animationTime alone, so a single 1.1 s run
        // is enough.
        logo._settings = new ZarvoSettings { sceneToLoad = "Game", animationTime = 1, encryptedPreferences = false };
        go.SetActive(true);
        Host.RunFor(1.1);
        Assert.True(logo.isAnimationOver);
        Assert.True(Host.LogContains("LoadGDPR"));
        logo.TermsOfServiceDialogClosed();
        // The repeated call must start nothing new: the notification counted at the end may appear
        // just once.
        logo.TermsOfServiceDialogClosed();
        Host.RunFor(1.2);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Equal(1, Host.Log.Count(e => e.Message == "MessageManager:Posting Notification [AnalyticsManager.TrackBase]"));
    }

    [Fact]
    public void The_older_logo_controller_without_settings_quits_with_exit_code_minus_one()
    {
        // This host packs no "QueltSettings", and the scene object carries none.
        var logo = Make<LogoSceneManager>("LogoSceneManager");
        Host.Step();
        Assert.True(Host.LogContains("Quelt Settings not found!"));
        // The engine records the request and its exit code instead of ending the process, which
        // lets the test read both.
        Assert.True(Host.Engine.QuitRequested);
        Assert.Equal(-1, Host.Engine.QuitExitCode);
        Assert.Null(logo.settings);
    }
}
