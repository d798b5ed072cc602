/*
 * Checks how the SDK starts, reports its state and ends: the single initialised event, the consent
 * flags, the privacy of the key, and what handlers may do. The harness records events from the
 * moment it is built, so a test can see both an event that comes too early and one that never
 * comes. Time moves only when a test runs the host's clock.
 */
using Letterheap.Platform.Services.Mediation;

namespace Letterheap.Platform.Services.Tests.Mediation;

public sealed class InitialisationTests
{
    /// <summary>
    /// Success needs both the configured outcome and a key. Without a key the event still comes,
    /// but reports failure.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Initialised_event_comes_once_off_the_main_thread_after_its_latency_with_the_configured_outcome(
        bool succeeds, bool setKey, bool expected)
    {
        using var h = new SdkHarness(new MediationOptions { InitializationSeconds = 2, InitializationSucceeds = succeeds }, setKey: setKey);
        h.Sdk.InitializeSdk();
        // The second call must not lead to a second event; Assert.Single below would fail on it.
        h.Sdk.InitializeSdk();

        h.Run(1.9);
        Assert.Empty(h.Events.All);

        h.Run(0.2);
        var init = Assert.Single(h.Events.All);
        Assert.Equal("initialised", init.Name);
        Assert.NotEqual(h.Host.Engine.MainThreadId, init.ThreadId);
        Assert.Equal(h.Sdk.CallbackThreadId, init.ThreadId);
        Assert.Equal(expected, ((SdkConfiguration)init.Payload).IsSuccessfullyInitialized);
        // IsInitialized tells whether initialisation succeeded, not merely whether the event came.
        Assert.Equal(expected, h.Sdk.IsInitialized());
    }

    [Fact]
    public void A_silent_sdk_takes_the_initialise_call_and_never_reports()
    {
        using var h = new SdkHarness(new MediationOptions { InitializationSeconds = 0.5, InitializationReports = false });
        h.Sdk.InitializeSdk();

        // Far beyond the latency of 0.5 s, so the silence is no matter of waiting longer. The
        // debugger still shows initialisation as running.
        h.Run(600);
        Assert.Empty(h.Events.All);
        Assert.False(h.Sdk.IsInitialized());
        h.Sdk.ShowMediationDebugger();
        Assert.Contains("Initialisation: running", Assert.Single(h.Presenter.DebuggerReports), StringComparison.Ordinal);
    }

    [Fact]
    public void The_sdk_key_never_reaches_the_log_or_the_debugger()
    {
        using var h = new SdkHarness(new MediationOptions()).Started();
        h.Sdk.SetHasUserConsent(true);
        h.Sdk.SetDoNotSell(false);
        h.Sdk.ShowMediationDebugger();

        var report = Assert.Single(h.Presenter.DebuggerReports);
        Assert.Contains("SDK key: set", report, StringComparison.Ordinal);
        Assert.Contains("Has user consent: True", report, StringComparison.Ordinal);
        Assert.DoesNotContain(SdkHarness.Key, report, StringComparison.Ordinal);
        Assert.False(h.Host.LogContains(SdkHarness.Key));
        // The first 20 characters are looked for as well, so a shortened key in the log would also
        // be caught.
        Assert.False(h.Host.LogContains(SdkHarness.Key[..20]));
    }

    [Fact]
    public void Consent_flags_and_extra_parameters_are_kept_as_set()
    {
        using var h = new SdkHarness(new MediationOptions());
        h.Sdk.SetExtraParameter("return_audio_focus", "true");
        h.Sdk.SetHasUserConsent(false);
        h.Sdk.SetDoNotSell(true);
        h.Sdk.SetIsAgeRestrictedUser(true);

        Assert.Equal("true", h.Sdk.GetExtraParameter("return_audio_focus"));
        Assert.False(h.Sdk.HasUserConsent());
        Assert.True(h.Sdk.IsDoNotSell());
        Assert.True(h.Sdk.IsAgeRestrictedUser());
    }

    [Fact]
    public void A_failing_handler_does_not_keep_the_next_handler_from_its_event()
    {
        using var h = new SdkHarness(new MediationOptions());
        var reached = false;
        // An exception stops a plain multicast call at the handler that threw, so the SDK has to
        // call handlers one by one and log what they throw.
        h.Sdk.OnSdkInitializedEvent += _ => throw new InvalidOperationException("game code failed");
        h.Sdk.OnSdkInitializedEvent += _ => reached = true;
        h.Started();

        Assert.True(reached);
        Assert.True(h.Host.LogContains("game code failed"));
    }

    [Fact]
    public void The_sdk_ends_with_its_host_and_drops_what_was_still_pending()
    {
        // No using here, because ending the host is the step under test and must end the SDK too.
        // The clock never reaches 5 s, so the event is still pending then.
        var h = new SdkHarness(new MediationOptions { InitializationSeconds = 5 });
        h.Sdk.InitializeSdk();
        h.Host.Dispose();

        Assert.True(h.Sdk.WaitForCallbacks());
        Assert.Empty(h.Events.All);
        Assert.True(h.Sdk.IsDisposed);
    }
}
