using Letterheap.Platform;
using Letterheap.Platform.Audio;
using Letterheap.Platform.SceneManagement;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class MusicAndLogoSceneTests : HostFixture
{
    [Fact]
    public void Music_pauses_and_resumes_on_the_advertisement_messages_while_enabled()
    {
        Make<MessageManager>("MessageManager");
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
        Assert.True(sound.time > at + 0.3f);

        pause.enabled = false;
        MessageManager.Post(PauseMusic.PauseMessage, null);
        Host.RunFrames(2);
        Assert.True(sound.isPlaying);
    }

    [Fact]
    public void The_older_logo_controller_loads_the_game_once_after_the_terms_dialog_closes()
    {
        Host.Engine.SceneRegistry.Add("Game", static _ => new GameObject("GameRoot"));
        Make<MessageManager>("MessageManager").transform.SetParent(null);
        EngineObject.DontDestroyOnLoad(MessageManager.main!);
        var go = new GameObject("LogoSceneManager");
        go.SetActive(false);
        var logo = go.AddComponent<LogoSceneManager>();
        logo._settings = new ZarvoSettings { sceneToLoad = "Game", animationTime = 1, encryptedPreferences = false };
        go.SetActive(true);
        Host.RunFor(1.1);
        Assert.True(logo.isAnimationOver);
        Assert.True(Host.LogContains("LoadGDPR"));
        logo.TermsOfServiceDialogClosed();
        logo.TermsOfServiceDialogClosed();
        Host.RunFor(1.2);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Equal(1, Host.Log.Count(e => e.Message == "MessageManager:Posting Notification [AnalyticsManager.TrackBase]"));
    }
}
