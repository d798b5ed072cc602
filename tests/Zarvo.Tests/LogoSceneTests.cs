/*
 * Boots the app into its logo scene and checks that names in the settings end up as real sprites
 * and a sound clip on the scene's components. The scene callback builds those components, two
 * resolvers turn names into assets, and loading the first scene sets it all going. The test then
 * plays the logo sound and follows the move to the game scene.
 */
using Letterheap.Platform;
using Letterheap.Platform.Audio;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.SceneManagement;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class LogoSceneTests
{
    [Fact]
    public void The_logo_manager_shows_the_logo_gives_the_sound_its_clip_and_switches_the_animator_off()
    {
        // Two different sprites, so the identity checks below would notice a swap of background
        // and logo.
        var gradient = SpriteFactory.Gradient(4, 16, Color.white, Color.black, GradientDirection.Vertical);
        var badge = SpriteFactory.RoundedRect(32, 16, 4f, Color.white);
        var chime = Synth.Chime("chime", 880f, 0.5f);
        // Filled in by the scene callback, so they stay null until the logo scene is built.
        Image? background = null, logo = null;
        Animator? animator = null;
        AudioSource? source = null;
        using var app = new TestApp(
            TestApp.Settings(",\"encryptedPreferences\":false,\"logoBackgroundSprite\":\"Bg\",\"logoCorporationSprite\":\"Badge\",\"logoSoundClip\":\"Chime\""),
            withTracker: false,
            logoScene: manager =>
            {
                background = new GameObject("Background", typeof(RectTransform), typeof(Image)).GetComponent<Image>();
                logo = new GameObject("Logo", typeof(RectTransform), typeof(Image)).GetComponent<Image>();
                animator = logo!.gameObject.AddComponent<Animator>();
                source = manager.gameObject.AddComponent<AudioSource>();
                // Keeps the source silent on its own, so `isPlaying` later can only come from
                // `PlayLogoSound`.
                source.playOnAwake = false;
                manager.backgroundImage = background;
                manager.logoImage = logo;
                manager.logoAnimator = animator;
                manager.audioSource = source;
            });
        // Both resolvers must be registered before the first scene loads, as the names in the
        // settings are looked up through them. Other names give null.
        app.Host.Engine.Resources.RegisterReferenceResolver(typeof(Sprite), name => name == "Bg" ? gradient : name == "Badge" ? badge : null);
        app.Host.Engine.Resources.RegisterReferenceResolver(typeof(AudioClip), name => name == "Chime" ? chime : null);
        app.Host.Engine.LoadFirstScene();
        // The null check comes first because the condition may run before the callback has created
        // the logo.
        Assert.True(app.Host.RunUntil(() => logo is not null && logo.sprite is not null, 2));

        Assert.Equal("Logo", SceneManager.GetActiveScene().name);
        Assert.Same(gradient, background!.sprite);
        Assert.Same(badge, logo!.sprite);
        Assert.True(logo.preserveAspect);
        Assert.Same(chime, source!.clip);
        Assert.False(animator!.enabled);

        // The logo animation's event plays the sound.
        var sound = logo.gameObject.AddComponent<LogoAnimationEvent>();
        sound.logoSound = source;
        // Called by hand, as the animator that would raise the event has just been found switched
        // off.
        sound.PlayLogoSound();
        Assert.True(source.isPlaying);
        app.Host.RunFor(0.5);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
    }
}
