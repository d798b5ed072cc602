/*
 * Tests how the Firebase, Facebook and Singular controllers turn one analytics operation into each
 * service's own event. The constructor selects the three providers, Start creates their
 * controllers on the manager's object, and each service writes what it is sent to a journal. A
 * test notes the journal length, acts, and compares the new entries in the text form given by
 * ServiceJournals.Describe. Other tests cover consent, failed dependencies, parameter conversion
 * and purchases.
 */
using Letterheap.Platform.Services.Analytics;
using Zarvo.Analytics;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests.Analytics;

public sealed class ControllerTests : AnalyticsFixture
{
    public ControllerTests()
    {
        // The providers are replaced before any test calls Start, which reads them. The order
        // matters, because one test expects the controllers in this same order.
        Settings.analyticsProviders = [AnalyticsProviders.Firebase, AnalyticsProviders.Facebook, AnalyticsProviders.Singular];
        Gates.SingularAPIKey = "singular-key-for-tests";
        Gates.SingularAPISecret = "0fabf4db4fc9e28984e52b5d08b5f9df";
        // The Facebook SDK is initialised and given a frame ahead of the manager's start, and the
        // start test expects its controller to be ready.
        FacebookSdk.Current.Init();
        Host.Step();
    }

    /// <summary>
    /// Looks the component up on each use and is valid only after Start, which adds it; before that
    /// the result would be null despite the operator.
    /// </summary>
    private FirebaseAnalyticsController Firebase => Manager.GetComponent<FirebaseAnalyticsController>()!;

    /// <summary>
    /// Columns are the operation key, then the entry expected from Firebase, Facebook and Singular,
    /// written as the event name followed by its JSON; "-" means no entry. Firebase tends to put
    /// the detail into the name with spaces turned into underscores, so "Main Menu" gives
    /// Show_Main_Menu, while the other two send Show with a screenName parameter. Facebook adds a
    /// value to sum, which is 1.0 except for invites, where it is the amount, 3.0.
    /// </summary>
    public static TheoryData<string, string, string, string> Catalogue => new()
    {
        { "screen Main Menu", "Show_Main_Menu {\"params\":{}}", "Show {\"value_to_sum\":1.0,\"params\":{\"screenName\":\"Main Menu\"}}", "Show {\"params\":{\"screenName\":\"Main Menu\"}}" },
        { "login", "Login_Face_Book {\"params\":{}}", "Login {\"value_to_sum\":1.0,\"params\":{}}", "Login_Face_Book {\"params\":{}}" },
        { "invite", "Invitation_Mail_App {\"params\":{}}", "Friends_Invited {\"value_to_sum\":3.0,\"params\":{}}", "Invitation_Mail_App {\"params\":{}}" },
        { "share", "Share_Mail {\"params\":{}}", "Share {\"value_to_sum\":1.0,\"params\":{}}", "Share_Mail {\"params\":{}}" },
        { "level", "level_up {\"params\":{\"level\":7}}", "fb_mobile_level_achieved {\"value_to_sum\":1.0,\"params\":{\"fb_level\":7}}", "Level_Completed {\"params\":{\"currentLevel\":7}}" },
        { "moves", "Moves_Added {\"params\":{}}", "Moves_Added {\"value_to_sum\":1.0,\"params\":{}}", "Moves_Added {\"params\":{}}" },
        { "coins", "Coins_Added {\"params\":{}}", "Coins_Added {\"value_to_sum\":1.0,\"params\":{\"origin\":\"daily gift\",\"coins\":25}}", "Coins_Added {\"params\":{\"origin\":\"daily gift\",\"coins\":25}}" },
        { "rate", "Rated {\"params\":{}}", "fb_mobile_rate {\"value_to_sum\":1.0,\"params\":{\"origin\":\"menu\"}}", "Rated {\"params\":{\"origin\":\"menu\"}}" },
        { "rate popup", "Rate_Shown {\"params\":{}}", "Rate_Popup {\"value_to_sum\":1.0,\"params\":{}}", "Rate_Popup {\"params\":{}}" },
        { "custom rate", "Rate_Good_experience {\"params\":{\"eventName\":\"Rate_Good_experience\"}}", "Rate_Good_experience {\"value_to_sum\":1.0,\"params\":{\"eventName\":\"Rate_Good_experience\"}}", "Rate_Good_experience {\"params\":{\"is_admon_revenue\":false}}" },
        { "interstitial", "Interstitial_100 {\"params\":{}}", "Ads_Interstitial_100 {\"value_to_sum\":1.0,\"params\":{}}", "Ads_Interstitial_100 {\"params\":{}}" },
        { "rewarded", "Video_Reward_25 {\"params\":{}}", "Ads_Rewarded_25 {\"value_to_sum\":1.0,\"params\":{}}", "Ads_Rewarded_25 {\"params\":{}}" },
        // Facebook leaves purchases to its automatic logging; Singular reports plain revenue without an order.
        { "purchase", "IAP {\"params\":{}}", "-", "__PAYMENT__ {\"currency\":\"EUR\",\"amount\":2.5}" },
        { "retention", "Retention_Day_3_ {\"params\":{}}", "Retention_Day_3_ {\"value_to_sum\":1.0,\"params\":{}}", "Retention_Day_3_ {\"params\":{}}" },
    };

    /// <summary>
    /// Keys must match the first column of Catalogue, or the lookup throws. "retention" has no
    /// entry because the test sends it through the manager.
    /// </summary>
    private static readonly Dictionary<string, Action<IAnalyticsController>> s_operations = new()
    {
        ["screen Main Menu"] = c => c.TrackScreen("Main Menu"),
        ["login"] = c => c.TrackLogin("Face Book"),
        ["invite"] = c => c.TrackInvite(3, "Mail App"),
        ["share"] = c => c.TrackShare("Mail"),
        ["level"] = c => c.TrackLevelProgression(7),
        ["moves"] = c => c.TrackMovesAdded(),
        ["coins"] = c => c.TrackObtainedCoins("daily gift", 25),
        ["rate"] = c => c.TrackRate("menu"),
        ["rate popup"] = c => c.TrackShowRatePopup("menu"),
        ["custom rate"] = c => c.TrackCustomRateEvent("Rate_Good_experience", new() { ["eventName"] = "Rate_Good_experience" }),
        ["interstitial"] = c => c.TrackInterstitial(100),
        ["rewarded"] = c => c.TrackRewardedVideo(25),
        ["purchase"] = c => c.TrackIAP("coins_100", 2.5f, "EUR", null),
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_operation_reaches_each_service_under_its_own_name_and_parameters(string operation, string firebase, string facebook, string singular)
    {
        Assert.True(Start());
        // The start writes entries of its own, such as the Firebase consent, so the lengths are
        // taken after it and skipped below.
        var before = (ServiceJournals.Firebase().Length, ServiceJournals.Facebook().Length, ServiceJournals.Singular().Length);

        if (operation == "retention")
        {
            // This goes through the manager, which passes the day on to its controllers as a plain
            // event; day 3 becomes Retention_Day_3_.
            Manager.TrackRetentionDay(3);
        }
        else
        {
            foreach (var controller in Manager.Controllers)
            {
                // The controllers are called directly, past the manager's static methods, so the
                // closed gates for login, invites and the rest play no part.
                s_operations[operation](controller);
            }
        }

        // The whole remainder is compared with a single entry, so an event sent twice fails as
        // surely as a missing one.
        Assert.Equal([firebase], ServiceJournals.Firebase().Skip(before.Item1).Select(ServiceJournals.Describe));
        Assert.Equal(facebook == "-" ? [] : [facebook], ServiceJournals.Facebook().Skip(before.Item2).Select(ServiceJournals.Describe));
        Assert.Equal([singular], ServiceJournals.Singular().Skip(before.Item3).Select(ServiceJournals.Describe));
    }

    [Fact]
    public void The_start_registers_the_three_in_provider_order_all_ready_and_Singular_with_its_settings_but_no_secret_written()
    {
        Assert.True(Start());

        // The order follows analyticsProviders, and the fan-out runs in that order too.
        Assert.Equal([typeof(FirebaseAnalyticsController), typeof(FacebookAnalyticsController), typeof(SingularAnalyticsController)],
            Manager.Controllers.Select(c => c.GetType()));
        Assert.All(Manager.Controllers, c => Assert.True(c.IsInitialized()));
        Assert.True(Manager.isFirebaseReady);
        Assert.Equal(FirebaseApp.DefaultName, Firebase.app!.Name);
        var sdk = Manager.GetComponent<SingularAnalyticsController>()!.Sdk!;
        Assert.Equal(SingularAnalyticsController.SdkObjectName, sdk.gameObject.name);
        // The SDK object is a child of the manager, so destroying the manager takes it along.
        Assert.Same(Manager.transform, sdk.transform.parent);
        Assert.Equal("singular-key-for-tests", sdk.SingularAPIKey);
        Assert.True(Host.LogContains("ZARVO:: Singular was initialized!!"));

        // The key does reach the SDK component, as asserted above; here the raw Singular and
        // Firebase journals and the host log are searched to show that neither key nor secret was
        // written out.
        var everything = string.Join("\n", ServiceJournals.Singular().Concat(ServiceJournals.Firebase()).Select(l => l.GetRawText()));
        var log = string.Join("\n", Host.Log.Select(e => e.Message));
        foreach (var secret in new[] { Gates.SingularAPIKey, Gates.SingularAPISecret })
        {
            Assert.DoesNotContain(secret, everything, StringComparison.Ordinal);
            Assert.DoesNotContain(secret, log, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Firebase_sends_only_parameters_with_a_key_and_a_value_and_warns_when_none_are_given()
    {
        Assert.True(Start());
        var before = ServiceJournals.Firebase().Length;

        // Three entries, one survivor: an empty string counts as a value and is kept, while the
        // empty key and the null value are dropped.
        Firebase.TrackEvent("with_gaps", new() { ["a"] = string.Empty, [string.Empty] = 3, ["b"] = null });
        Firebase.TrackEvent("empty_map", new());
        Firebase.TrackEvent("no_map");
        // An event without a name is not sent, so four calls leave three journal entries.
        Firebase.TrackEvent(string.Empty, new() { ["a"] = 1 });

        Assert.Equal(["with_gaps {\"params\":{\"a\":\"\"}}", "empty_map {\"params\":{}}", "no_map {\"params\":{}}"],
            ServiceJournals.Firebase().Skip(before).Select(ServiceJournals.Describe));
        // An empty map is reported in the log as having no parameters, yet the event itself still
        // goes out.
        Assert.True(Host.LogContains("ZARVO:: FirebaseAnalyticsController .TrackEvent NULL empty_map"));
        Assert.True(Host.LogContains("ZARVO:: FirebaseAnalyticsController .TrackEvent with_gaps"));
    }

    /// <summary>
    /// Columns are the value and its raw JSON in the journal. Booleans become 1 or 0, an enum is
    /// sent by name, and 9,000,000,000 exceeds an int and must stay a whole long. A short has no
    /// case of its own and passes through double, hence 3.0; a Uri, which is no number, ends as its
    /// text.
    /// </summary>
    public static TheoryData<object, string> TypedValues => new()
    {
        { "text", "\"text\"" },
        { true, "1" },
        { false, "0" },
        { 7, "7" },
        { 9_000_000_000L, "9000000000" },
        { 2.5f, "2.5" },
        { 0.125, "0.125" },
        { DayOfWeek.Monday, "\"Monday\"" },
        // Other numbers go through the general conversion to a floating parameter.
        { (short)3, "3.0" },
        { 1.5m, "1.5" },
        { new Uri("https://example.com/a"), "\"https://example.com/a\"" },
    };

    [Theory]
    [MemberData(nameof(TypedValues))]
    public void Firebase_turns_each_value_into_the_service_parameter_of_its_type(object value, string expected)
    {
        Assert.True(Start());
        var before = ServiceJournals.Firebase().Length;

        Firebase.TrackEvent("typed", new() { ["v"] = value });

        // The raw JSON text is compared because it keeps the type visible: 3 and 3.0, or 1 and
        // "1", would look alike after parsing to a number or string.
        Assert.Equal(expected, ServiceJournals.Firebase().Skip(before).Single().GetProperty("params").GetProperty("v").GetRawText());
    }

    [Fact]
    public void A_Firebase_failure_while_building_the_event_is_logged_as_a_warning_and_sends_nothing()
    {
        Assert.True(Start());
        var before = ServiceJournals.Firebase().Length;

        // The value's conversion throws while the parameters are being built, before anything is
        // handed to the service. The controller catches it, so the test sees a log line and an
        // unchanged journal length.
        Firebase.TrackEvent("broken", new() { ["v"] = new FailingNumber() });

        Assert.Equal(before, ServiceJournals.Firebase().Length);
        Assert.True(Host.LogContains("ZARVO:: FirebaseAnalyticsController .TrackEvent exception: the number is broken"));
    }

    [Theory]
    [InlineData(false, "Denied")]
    [InlineData(true, "Granted")]
    public void Firebase_consent_grants_analytics_storage_and_the_ad_kinds_as_the_vendor_answers(bool vendor, string ads)
    {
        // The hook says yes to the Google vendor id alone, so asking about another vendor would
        // turn the Granted case into Denied. It is set before Start because the start already
        // applies consent.
        FirebaseAnalyticsController.ConsentForVendor = id => id == FirebaseAnalyticsController.GoogleVendorId && vendor;
        try
        {
            Assert.True(Start());
            var consent = ServiceJournals.Firebase().Last(l => l.GetProperty("type").GetString() == "consent");
            // AnalyticsStorage is Granted in both cases; the vendor's answer decides the three ad
            // kinds together.
            Assert.Equal($"(consent) {{\"params\":{{\"AnalyticsStorage\":\"Granted\",\"AdStorage\":\"{ads}\",\"AdUserData\":\"{ads}\",\"AdPersonalization\":\"{ads}\"}}}}",
                ServiceJournals.Describe(consent));
            Assert.True(Host.LogContains("FirebaseAnalyticsController >> " + ads));
        }
        finally
        {
            // Static state: left in place, it would answer for the tests that expect no hook.
            FirebaseAnalyticsController.ConsentForVendor = null;
        }
    }

    [Fact]
    public void Unwired_consent_answers_as_a_consent_manager_without_a_provider_and_a_consent_change_applies_it_again()
    {
        var channel = new GenericEventChannelSO { name = "ConsentChanged" };
        // Disabling first lets the manager subscribe to the new channel when it is enabled again.
        Manager.enabled = false;
        Manager._consentChangedEvent = channel;
        Manager.enabled = true;
        Assert.True(Start());
        // With no hook set, the ad kinds count as granted.
        Assert.Equal("Granted", ServiceJournals.Firebase().Last(l => l.GetProperty("type").GetString() == "consent").GetProperty("params").GetProperty("AdStorage").GetString());

        // The answer changes after the start, so the Denied entry below can only come from the
        // raised event, which makes the controller ask again.
        FirebaseAnalyticsController.ConsentForVendor = static _ => false;
        try
        {
            _ = channel.RaiseEvent(null);
        }
        finally
        {
            FirebaseAnalyticsController.ConsentForVendor = null;
        }

        Assert.Equal("Denied", ServiceJournals.Firebase().Last(l => l.GetProperty("type").GetString() == "consent").GetProperty("params").GetProperty("AdStorage").GetString());
    }

    [Fact]
    public void Unresolved_Firebase_dependencies_answer_false_yet_the_controller_stays_and_events_still_go_to_the_service()
    {
        // The status must be set before Start, which runs the dependency check.
        FirebaseAnalytics.Current.SimulatedDependencyStatus = DependencyStatus.UnavailableMissing;
        // The start still answers true, so a false from IsInitialized on one controller does not
        // fail the manager.
        Assert.True(Start());

        Assert.False(Firebase.IsInitialized());
        Assert.False(Manager.isFirebaseReady);
        Assert.True(Host.LogContains("Could not resolve all Firebase dependencies: UnavailableMissing"));
        Firebase.TrackLevelProgression(2);
        // Events are not held back by the failed check: the level entry is the last one in the
        // journal.
        Assert.Equal("level_up", ServiceJournals.Firebase().Last().GetProperty("name").GetString());
    }

    [Fact]
    public void Singular_reports_a_purchase_with_its_order_and_Facebook_logs_purchases_only_without_automatic_logging()
    {
        Assert.True(Start());
        var singular = Manager.GetComponent<SingularAnalyticsController>()!;
        var facebook = Manager.GetComponent<FacebookAnalyticsController>()!;

        // With an order id the purchase goes out as __iap__ carrying that id, and the order is not
        // repeated among the parameters.
        singular.TrackIAP("coins_100", 2.5f, "EUR", new() { ["order"] = "GPA.1234" });
        // An empty order is treated like a missing one and falls back to plain revenue with
        // currency and amount.
        singular.TrackIAP("coins_100", 2.5f, "EUR", new() { ["order"] = string.Empty });
        // With automatic logging off the controller has to log the purchase itself; in Catalogue,
        // where logging is left on, the same call writes no Facebook entry.
        FacebookSdk.Current.AutoLogAppEventsEnabled = false;
        facebook.TrackIAP("coins_100", 2.5f, "EUR", null);

        Assert.Equal(["__iap__ {\"purchase\":\"GPA.1234\",\"params\":{}}", "__PAYMENT__ {\"currency\":\"EUR\",\"amount\":2.5}"],
            ServiceJournals.Singular().TakeLast(2).Select(ServiceJournals.Describe));
        Assert.Equal("fb_mobile_purchase {\"amount\":2.5,\"currency\":\"EUR\",\"params\":{}}", ServiceJournals.Describe(ServiceJournals.Facebook().Last()));
    }

    [Fact]
    public void An_absent_screen_name_fails_the_default_name_building()
    {
        Assert.True(Start());

        // The event name is built from the screen name, and a null there throws to the caller,
        // unlike a failing parameter value, which TrackEvent logs and swallows.
        Assert.Throws<ArgumentNullException>(() => Firebase.TrackScreen(null!));
    }

    /// <summary>A value whose numeric conversion fails in an unexpected way.</summary>
    private sealed class FailingNumber : IConvertible
    {
        /// <summary>
        /// Object tells the converter that this is none of the built-in types, so the general
        /// conversion is tried.
        /// </summary>
        public TypeCode GetTypeCode() => TypeCode.Object;
        /// <summary>
        /// This is the one member whose exception has a message, so finding that text in the log
        /// proves that the failure came from the conversion to double.
        /// </summary>
        public double ToDouble(IFormatProvider? provider) => throw new NotSupportedException("the number is broken");
        public bool ToBoolean(IFormatProvider? provider) => throw new NotSupportedException();
        public byte ToByte(IFormatProvider? provider) => throw new NotSupportedException();
        public char ToChar(IFormatProvider? provider) => throw new NotSupportedException();
        public DateTime ToDateTime(IFormatProvider? provider) => throw new NotSupportedException();
        public decimal ToDecimal(IFormatProvider? provider) => throw new NotSupportedException();
        public short ToInt16(IFormatProvider? provider) => throw new NotSupportedException();
        public int ToInt32(IFormatProvider? provider) => throw new NotSupportedException();
        public long ToInt64(IFormatProvider? provider) => throw new NotSupportedException();
        public sbyte ToSByte(IFormatProvider? provider) => throw new NotSupportedException();
        public float ToSingle(IFormatProvider? provider) => throw new NotSupportedException();
        /// <summary>
        /// The text form works, so a controller that fell back to it would send "broken" and fail
        /// the test's check that nothing was sent.
        /// </summary>
        public string ToString(IFormatProvider? provider) => "broken";
        public object ToType(Type conversionType, IFormatProvider? provider) => throw new NotSupportedException();
        public ushort ToUInt16(IFormatProvider? provider) => throw new NotSupportedException();
        public uint ToUInt32(IFormatProvider? provider) => throw new NotSupportedException();
        public ulong ToUInt64(IFormatProvider? provider) => throw new NotSupportedException();
    }
}
