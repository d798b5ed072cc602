/*
 * Drives the consent manager from outside: each test fixes a region, asks for consent, presses
 * buttons by their path in the dialog, then reads back the stored answers, opened addresses and
 * log. Manager sets the region before it builds the component, and Press stands in for the player.
 * Dialog and answers are reached through static members, so a test holds only the manager and the
 * dialog it fetched. The last test covers the single-instance rule for two managers.
 */
using Letterheap.Platform.Services.Consent;
using Letterheap.Platform.Services.ConsentDialog;
using Zarvo.Cmp;

namespace Letterheap.Zarvo.Tests.Cmp;

/// <summary>The legacy consent dialog over the consent-dialog package stand-in.</summary>
public sealed class GDPRManagerTests : HostFixture
{
    /// <summary>
    /// The SDK object is discarded, so the region reaches the manager only through what the
    /// constructor leaves behind. It must therefore run before the manager is used.
    /// </summary>
    private GDPRManager Manager(ConsentGeography geography)
    {
        _ = new ConsentSdk(new ConsentSdkOptions { Geography = geography });
        return Make<GDPRManager>("GDPR");
    }

    private static void Press(ConsentDialogWindow dialog, string path)
    {
        // A missing child and a child without a button both end in this exception, which names the
        // path instead of failing on a null reference.
        var button = dialog.transform.Find(path)?.GetComponent<Letterheap.Platform.UI.Button>()
            ?? throw new InvalidOperationException(path + " is missing");
        button.onClick.Invoke();
    }

    [Fact]
    public void Outside_the_region_the_callback_runs_at_once_and_no_dialog_shows()
    {
        var gdpr = Manager(ConsentGeography.Other);
        var calls = 0;

        gdpr.TryShowGDPRConsent(() => calls++);

        Assert.Equal(1, calls);
        Assert.Null(ConsentDialogs.Showing);
        Assert.False(GDPRManager.IsAdsConsent());
    }

    [Fact]
    public void The_terms_dialog_opens_its_web_links_and_accepting_sets_both_switches_and_calls_back()
    {
        var gdpr = Manager(ConsentGeography.Eea);
        var calls = 0;

        gdpr.TryShowGDPRConsent(() => calls++);
        var dialog = ConsentDialogs.Showing!;
        Press(dialog, "Panel/TermsOfService");
        Press(dialog, "Panel/PrivacyPolicy");
        // Opening a link is not an answer, so the callback still waits for Accept.
        Assert.Equal(0, calls);
        Press(dialog, "Panel/Accept");

        Assert.Equal(
            ["https://www.letterheap.example/GDPR/terms_conditions.php?appName=Letterheap",
             "https://www.letterheap.example/GDPR/private_policy.php?appName=Letterheap"],
            Host.OpenedUrls);
        Assert.Equal(1, calls);
        Assert.True(GDPRManager.IsTermsOfServiceAccepted());
        Assert.True(GDPRManager.IsAdsConsent());
        Assert.True(GDPRManager.IsAnalyticsConsent());
        Assert.Null(ConsentDialogs.Showing);

        // Both switches answered: the next try calls back without asking.
        gdpr.TryShowGDPRConsent(() => calls++);
        // The count goes from 1 to 2 with no button pressed, so the stored answers alone were
        // enough.
        Assert.Equal(2, calls);
        Assert.Null(ConsentDialogs.Showing);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("not a link")]
    [InlineData("/GDPR/terms_conditions.php")]
    public void Only_web_addresses_are_opened(string link)
    {
        // The cases cover absolute addresses with other schemes, plain text and a path without a
        // host. Each must be refused with false and leave nothing opened.
        Assert.False(ConsentDialogs.OpenLink(link));
        Assert.Empty(Host.OpenedUrls);
    }

    [Fact]
    public void The_detailed_dialog_keeps_the_advertising_switch_and_its_analytics_button_logs()
    {
        var gdpr = Manager(ConsentGeography.Eea);

        gdpr.ShowGdprSeleccionar();
        Host.Step();
        var dialog = ConsentDialogs.Showing!;
        // The switch starts on although nothing has been answered, so the single press below turns
        // it off and closing stores No.
        Assert.True(dialog.IsOn(GDPRManager.ADS_CONSENT));
        Press(dialog, "Panel/Section2/Button");
        Press(dialog, "Panel/Section1/Switch");
        Press(dialog, "Panel/PrivacyPolicy1");
        Press(dialog, "Panel/Close");
        Host.Step();

        Assert.Equal(ConsentState.No, ConsentDialogs.GetConsentState(GDPRManager.ADS_CONSENT));
        // The analytics button only logs, so its consent stays Unknown rather than becoming No.
        Assert.Equal(ConsentState.Unknown, ConsentDialogs.GetConsentState(GDPRManager.ANALYTICS_CONSENT));
        Assert.True(Host.LogContains("NuvraAnalyticsButtonClicked Click!"));
        Assert.Equal(["https://policies.google.com/privacy"], Host.OpenedUrls);
    }

    [Fact]
    public void A_second_instance_of_either_manager_destroys_its_own_object()
    {
        var first = Make<GDPRManager>("First");
        var second = Make<GDPRManager>("Second");
        var att = Make<TransparencyManager>("Att");
        var att2 = Make<TransparencyManager>("Att2");
        // The duplicates are checked after a frame has run, which gives their removal time to take
        // effect.
        Host.Step();

        Assert.Same(first, GDPRManager.instance);
        Assert.False(second.gameObject);
        Assert.Same(att, TransparencyManager.instance);
        Assert.False(att2.gameObject);
    }
}
