/*
 * Plays the consent flow through a headless host: update the consent state, show the form if one
 * is required, make a choice, then read the status and the TCF strings from DefaultPreferences.
 * SDK calls answer through callbacks while the host runs, so Complete and ShowFirstForm drive the
 * host for the tests. Hosts opened one after another in a test share a data folder, which is how a
 * later run of the game is played out. The remaining tests cover failure codes, leaving the
 * region, damaged stored values and the region words.
 */
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Consent;

namespace Letterheap.Platform.Services.Tests.Consent;

/// <summary>The consent SDK stand-in: updates by region, the forms, the stored state and the TCF strings.</summary>
public sealed class ConsentSdkTests : IDisposable
{
    private static readonly ConsentRequestParameters s_request = new();
    /// <summary>
    /// Kept for the whole test, so a second host finds what the first one stored; Dispose removes
    /// it afterwards.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "consent-sdk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    private HeadlessHost Host()
    {
        var host = new HeadlessHost(new HeadlessOptions { DataPath = _data });
        host.Step();
        return host;
    }

    // Runs an SDK call to its completion and answers the error it completed with.
    private static FormError? Complete(HeadlessHost host, Action<Action<FormError?>> call)
    {
        // A null error means success, so a separate flag is needed to tell "completed without
        // error" from "not completed yet".
        var done = false;
        FormError? result = null;
        call(e =>
        {
            done = true;
            result = e;
        });
        // Callers rely on the callback coming later, so completing inside the call is a failure
        // even when the result is right.
        Assert.False(done, "completed inside the call");
        Assert.True(host.RunUntil(() => done, 2));
        return result;
    }

    /// <summary>
    /// The update has to succeed first, since it decides whether a form is required. The form then
    /// appears on the next step, and done is called once the player has chosen.
    /// </summary>
    private static ConsentForm ShowFirstForm(HeadlessHost host, ConsentSdk sdk, Action<FormError?> done)
    {
        Assert.Null(Complete(host, c => sdk.Update(s_request, c)));
        sdk.LoadAndShowConsentFormIfRequired(done);
        host.Step();
        return sdk.ShowingForm ?? throw new InvalidOperationException("no form");
    }

    [Fact]
    public void In_the_region_the_form_asks_and_consent_writes_the_strings_and_is_kept_for_the_next_run()
    {
        using (var host = Host())
        {
            var sdk = new ConsentSdk();
            Assert.Equal(ConsentStatus.Unknown, sdk.ConsentStatus);
            // Starts as a real error, so finding null later proves that the callback ran and
            // reported success.
            FormError? error = new(0, "not called");
            var form = ShowFirstForm(host, sdk, e => error = e);
            Assert.Equal(ConsentStatus.Required, sdk.ConsentStatus);
            Assert.Equal(PrivacyOptionsRequirementStatus.Required, sdk.PrivacyOptionsRequirementStatus);
            Assert.False(sdk.CanRequestAds);

            // The choice takes effect at once: the callback, the status and the stored strings are
            // all checked without another step.
            form.Consent();

            Assert.Null(error);
            Assert.Equal(ConsentStatus.Obtained, sdk.ConsentStatus);
            Assert.Equal("11111111111", DefaultPreferences.GetString(TcfStrings.PurposeConsents));
            // Digits stand for purposes counted from 1, so this string has purposes 2 and 7 to 11
            // on. Consent above has all eleven on.
            Assert.Equal("01000011111", DefaultPreferences.GetString(TcfStrings.PurposeLegitimateInterests));
            var vendors = DefaultPreferences.GetString(TcfStrings.VendorConsents);
            // One vendor is granted, number 755 counting from 1, which is index 754; the 754
            // digits before it are zeros.
            Assert.Equal(755, vendors.Length);
            Assert.Equal('1', vendors[754]);
            Assert.Equal(754, vendors.Count(c => c == '0'));
            Assert.Equal(1, DefaultPreferences.GetInt(TcfStrings.GdprApplies));
        }

        using (var host = Host())
        {
            var sdk = new ConsentSdk();
            // Read before any update, so this status comes from storage. The update then leaves it
            // alone, and the load call completes without opening a form.
            Assert.Equal(ConsentStatus.Obtained, sdk.ConsentStatus);
            Assert.Null(Complete(host, c => sdk.Update(s_request, c)));
            Assert.Equal(ConsentStatus.Obtained, sdk.ConsentStatus);
            Assert.Null(Complete(host, sdk.LoadAndShowConsentFormIfRequired));
            Assert.Null(sdk.ShowingForm);
        }
    }

    [Fact]
    public void Managed_options_write_what_is_switched_on_and_the_privacy_form_starts_from_the_stored_choice()
    {
        using var host = Host();
        var sdk = new ConsentSdk();
        var form = ShowFirstForm(host, sdk, _ => { });
        form.ManageOptions();
        Assert.True(form.IsManagingOptions);
        // Purposes are numbered from 1 and start switched off, so toggling 1 and 3 gives 101
        // followed by eight zeros. The publisher string repeats the same choice.
        form.TogglePurpose(1);
        form.TogglePurpose(3);
        form.ToggleVendor();
        form.ConfirmChoices();
        Assert.Equal("10100000000", DefaultPreferences.GetString(TcfStrings.PurposeConsents));
        Assert.Equal("10100000000", DefaultPreferences.GetString(TcfStrings.PublisherConsent));

        sdk.ShowPrivacyOptionsForm(_ => { });
        // The privacy form is there without a step, unlike the first form. It opens with purpose 1
        // and the vendor on, as just stored.
        var again = sdk.ShowingForm!;
        Assert.True(again.IsPrivacyOptions);
        Assert.True(again.IsPurposeOn(1));
        Assert.False(again.IsPurposeOn(2));
        Assert.True(again.IsVendorOn);
        again.DoNotConsent();
        Assert.Equal("00000000000", DefaultPreferences.GetString(TcfStrings.PurposeConsents));
        // Refusing writes a zero in the vendor's place instead of shortening the string, so index
        // 754 still exists.
        Assert.Equal('0', DefaultPreferences.GetString(TcfStrings.VendorConsents)[754]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_failing_update_reports_its_code_and_keeps_the_stored_state(int code)
    {
        using (var host = Host())
        {
            var sdk = new ConsentSdk();
            // Consent is stored in a first run, so the failing second run has a state it could
            // wrongly overwrite.
            ShowFirstForm(host, sdk, _ => { }).Consent();
        }

        using (var host = Host())
        {
            var sdk = new ConsentSdk(new ConsentSdkOptions { UpdateFailureCode = code });
            var error = Complete(host, c => sdk.Update(s_request, c));
            Assert.Equal(code, error!.ErrorCode);
            Assert.Equal(ConsentStatus.Obtained, sdk.ConsentStatus);
            Assert.Equal(PrivacyOptionsRequirementStatus.Required, sdk.PrivacyOptionsRequirementStatus);
        }
    }

    [Fact]
    public void Outside_the_region_consent_is_not_required_the_strings_go_and_the_privacy_form_is_refused()
    {
        using var host = Host();
        // Consent is given first, so there are strings for the update outside the region to
        // remove.
        ShowFirstForm(host, new ConsentSdk(), _ => { }).Consent();

        // A request's debug geography overrides where the player is.
        var sdk = new ConsentSdk();
        var notEea = new ConsentRequestParameters { ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = DebugGeography.NotEEA } };
        Assert.Null(Complete(host, c => sdk.Update(notEea, c)));

        Assert.Equal(ConsentStatus.NotRequired, sdk.ConsentStatus);
        Assert.Equal(PrivacyOptionsRequirementStatus.NotRequired, sdk.PrivacyOptionsRequirementStatus);
        Assert.True(sdk.CanRequestAds);
        Assert.False(DefaultPreferences.HasKey(TcfStrings.PurposeConsents));
        // The default of -1 tells a stored 0 from a missing key: this value is written, while the
        // purpose string is removed.
        Assert.Equal(0, DefaultPreferences.GetInt(TcfStrings.GdprApplies, -1));
        // The refusal also arrives through the callback, as an error, and no form is left showing.
        Assert.NotNull(Complete(host, sdk.ShowPrivacyOptionsForm));
        Assert.Null(sdk.ShowingForm);
    }

    /// <summary>
    /// The text "3" matters because enum parsing normally accepts numbers; only a status name the
    /// SDK writes may count.
    /// </summary>
    [Theory]
    [InlineData("Obtainedd")]
    [InlineData("3")]
    [InlineData("")]
    public void A_stored_status_the_sdk_did_not_write_counts_as_unknown_with_one_warning(string stored)
    {
        using var host = Host();
        DefaultPreferences.SetString(ConsentSdk.ConsentStatusKey, stored);
        var sdk = new ConsentSdk();

        Assert.Equal(ConsentStatus.Unknown, sdk.ConsentStatus);
        // The second read checks that the warning is not repeated, since exactly one log entry may
        // name the key.
        Assert.Equal(ConsentStatus.Unknown, sdk.ConsentStatus);
        Assert.Single(host.Log, e => e.Type == LogType.Warning && e.Message.Contains(ConsentSdk.ConsentStatusKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// Letter case does not matter. A fail word keeps the Eea geography and sets the number after
    /// the dash as the update's failure code.
    /// </summary>
    [Theory]
    [InlineData("eea", ConsentGeography.Eea, null)]
    [InlineData("OTHER", ConsentGeography.Other, null)]
    [InlineData("fail-3", ConsentGeography.Eea, 3)]
    [InlineData("fail-7", ConsentGeography.Eea, 7)]
    [InlineData("fail-1", ConsentGeography.Eea, 1)]
    public void Region_words_choose_the_geography_or_the_failure(string word, ConsentGeography geography, int? code)
    {
        Assert.True(ConsentSdkOptions.TryParseRegion(word, out var options));
        Assert.Equal(geography, options.Geography);
        Assert.Equal(code, options.UpdateFailureCode);
    }

    /// <summary>
    /// Only known failure codes are accepted, so fail-2 is refused, and null answers false instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData("fail-2")]
    [InlineData("eu")]
    [InlineData(null)]
    public void Other_region_words_are_refused(string? word) => Assert.False(ConsentSdkOptions.TryParseRegion(word, out _));
}
