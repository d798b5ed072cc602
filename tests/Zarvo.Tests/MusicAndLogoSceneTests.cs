using Letterheap.Platform;
using Letterheap.Platform.SceneManagement;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class MusicAndLogoSceneTests : HostFixture
{
    private sealed class Sound : Behaviour, ISoundSource
    {
        public readonly List<string> Calls = new();

        public void Play() => Calls.Add("play");

        public void Pause() => Calls.Add("pause");

        public void UnPause() => Calls.Add("unpause");
    }

    [Fact]
    public void Music_pauses_and_resumes_on_the_advertisement_messages_while_enabled()
    {
        Make<MessageManager>("MessageManager");
        var go = new GameObject("Music");
        go.SetActive(false);
        var sound = go.AddComponent<Sound>();
        var pause = go.AddComponent<PauseMusic>();
        go.SetActive(true);
        MessageManager.Post(PauseMusic.PauseMessage, null);
        MessageManager.Post(PauseMusic.UnpauseMessage, null);
        Host.RunFrames(2);
        Assert.Equal(["pause", "unpause"], sound.Calls);
        pause.enabled = false;
        MessageManager.Post(PauseMusic.PauseMessage, null);
        Host.RunFrames(2);
        Assert.Equal(2, sound.Calls.Count);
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
