/*
 * Checks how long one slow manager may hold up the start, and what becomes of it if it answers
 * later. A configurable manager is placed between two ordinary ones, and the time from its
 * creation to that of the next is measured on the host's clock. The host then runs on, so that a
 * late answer can arrive after the game scene has loaded.
 */
using Letterheap.Platform;
using Letterheap.Platform.SceneManagement;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class BoundedStartTests
{
    private const double Bound = ZarvoController.DefaultOutsideServiceWaitSeconds;

    // The slow manager sits between A and B; B's creation is when the start went on past it.
    [Theory]
    [InlineData("SDK that starts at 40 s", true, 40.0, true, Bound, "joined")]
    [InlineData("SDK that never reports", true, double.PositiveInfinity, true, Bound, null)]
    [InlineData("SDK that fails at 40 s", true, 40.0, false, Bound, "answered false after the start went on; it is switched off")]
    [InlineData("SDK that starts within the bound", true, 1.0, true, 1.0, null)]
    [InlineData("consent waiting 40 s for the player", false, 40.0, true, 40.0, null)]
    public void A_manager_that_waits_on_an_outside_service_holds_the_start_only_for_the_bound(
        string what, bool outside, double seconds, bool answer, double nextStartsAt, string? lateLine)
    {
        using var app = new TestApp(TestApp.Settings(), ["A", "Slow", "B"]);
        // The template must be registered before the first scene loads. Its factory sets the row's
        // values on the component, so they are in place when the start reaches it.
        app.Host.Engine.RegisterTemplate("Slow", () =>
        {
            var go = new GameObject("Slow");
            var m = go.AddComponent<SlowManager>();
            (m.outside, m.seconds, m.answer) = (outside, seconds, answer);
            return go;
        });
        app.Host.Engine.LoadFirstScene();
        Assert.True(app.Host.RunUntil(() => RecordingManager.Created.Contains("Slow(Clone)"), 2), what);
        var slowStartedAt = app.Host.Clock.RealtimeSinceStartup;

        Assert.True(app.Host.RunUntil(() => RecordingManager.Created.Contains("B(Clone)"), 60), what);
        // An outside service due at 40 s releases the start at the bound, while the player's
        // consent, which is not an outside service, holds it for the full 40 s. The extra 0.1 s
        // leaves room for frames.
        Assert.InRange(app.Host.Clock.RealtimeSinceStartup - slowStartedAt, nextStartsAt, nextStartsAt + 0.1);
        Assert.Equal(outside && nextStartsAt == Bound, app.LogHas("ZARVO :: Startup Slow is still starting after 4 s; the start goes on and it joins when ready "));
        Assert.True(app.Host.RunUntil(() => SceneManager.GetActiveScene().name == "Game", 2), what);

        app.Host.RunFor(60);
        var slow = EngineObject.FindObjectsOfType<SlowManager>(includeInactive: true).Single();
        // A manager that never reports stays active but uninitialised; only an answer of false
        // switches it off.
        Assert.Equal(!double.IsPositiveInfinity(seconds) && answer, slow.isInitialized);
        Assert.Equal(double.IsPositiveInfinity(seconds) || answer, slow.gameObject.activeSelf);
        if (lateLine is not null)
        {
            Assert.True(app.LogHas("ZARVO :: Startup Slow " + lateLine), what);
        }

        // A start within the bound is an ordinary one, so it must not log the line for late
        // joiners.
        Assert.Equal(lateLine == "joined", app.LogHas("ZARVO :: Startup Slow joined"));
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
    }
}
