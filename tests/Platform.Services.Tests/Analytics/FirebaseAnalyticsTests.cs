/*
 * Runs the Firebase client inside a headless host and judges it by the journal it leaves in the
 * host's data folder. A test creates the host first, because FirebaseAnalytics.Current belongs to
 * the running engine, then logs through it and reads the lines back with JournalFile.Read, which
 * flushes before reading. Covered are the line format, refused names, the collection switch, the
 * dependency check, concurrent writers and keeping the user id out of the file.
 */
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Analytics;

namespace Letterheap.Platform.Services.Tests.Analytics;

public sealed class FirebaseAnalyticsTests
{
    [Fact]
    public void An_event_is_one_line_in_the_data_folder_with_the_host_time_and_its_typed_parameters_in_order()
    {
        using var host = new HeadlessHost();
        host.Step();
        // The expected time of 10:00:01.250 and realtime of 1.25 both come from this advance
        // alone, so the step before it must add nothing to the clock.
        host.Clock.Advance(1.25);
        var fb = FirebaseAnalytics.Current;
        Assert.Equal(Path.Combine(host.DataPath, "analytics", "firebase.jsonl"), fb.JournalPath);

        fb.LogEvent(FirebaseAnalytics.EventAdImpression,
            new FirebaseParameter("ad_platform", "AppLovin"),
            new FirebaseParameter("ad_unit_name", "inter-unit"),
            new FirebaseParameter("value", 2.0),
            new FirebaseParameter("level", 12L));
        fb.LogEvent("Moves_Added");

        var lines = JournalFile.Read(fb.JournalPath, fb.Flush);
        Assert.Equal(2, lines.Length);
        var first = lines[0];
        Assert.Equal("2026-01-15T10:00:01.250Z", first.GetProperty("time").GetString());
        Assert.Equal(1.25, first.GetProperty("realtime").GetDouble());
        Assert.Equal("event", first.GetProperty("type").GetString());
        Assert.Equal("ad_impression", first.GetProperty("name").GetString());
        Assert.Equal(["ad_platform", "ad_unit_name", "value", "level"], first.ParamNames());
        Assert.Equal("AppLovin", first.GetProperty("params").GetProperty("ad_platform").GetString());
        // The raw text is compared because GetDouble would accept 2 as well as 2.0; a double has
        // to keep its decimal point, while the long 12 is written without one.
        Assert.Equal("2.0", first.GetProperty("params").GetProperty("value").GetRawText());
        Assert.Equal("12", first.GetProperty("params").GetProperty("level").GetRawText());
        // An event without parameters still carries an empty params object; ParamNames would throw
        // if the property were missing.
        Assert.Empty(lines[1].ParamNames());
    }

    /// <summary>
    /// The names break different rules: a space, a leading digit, the firebase_ prefix, and a
    /// length of 45 where forty is the limit.
    /// </summary>
    [Theory]
    [InlineData("Show_Main Menu")]
    [InlineData("1st_event")]
    [InlineData("firebase_reserved")]
    [InlineData("")]
    [InlineData("an_event_name_that_is_longer_than_forty_chars")]
    public void An_event_name_the_service_refuses_is_dropped_with_a_warning(string name)
    {
        using var host = new HeadlessHost();
        var fb = FirebaseAnalytics.Current;
        fb.LogEvent(name, "a", "b");
        // A bad parameter name costs only that parameter: the event itself is still written, with
        // "good" left in it.
        fb.LogEvent("kept", new FirebaseParameter("bad name", 1L), new FirebaseParameter("good", "x"));

        var lines = JournalFile.Read(fb.JournalPath, fb.Flush);
        Assert.Equal(["kept"], lines.Names("event"));
        Assert.Equal(["good"], lines[0].ParamNames());
        Assert.True(host.LogContains("is not valid"));
    }

    [Fact]
    public void With_collection_off_events_and_user_properties_are_dropped()
    {
        using var host = new HeadlessHost();
        var fb = FirebaseAnalytics.Current;
        fb.SetUserProperty("theme", "dark");
        fb.SetAnalyticsCollectionEnabled(false);
        fb.LogEvent("Level_Completed");
        // This value is lost, not held back: switching collection on again must not write it, so
        // the only user_property line is the "dark" set before the switch went off.
        fb.SetUserProperty("theme", "light");
        fb.SetAnalyticsCollectionEnabled(true);
        fb.LogEvent("Rated");

        var lines = JournalFile.Read(fb.JournalPath, fb.Flush);
        Assert.Equal(["Rated"], lines.Names("event"));
        Assert.Equal(["theme"], lines.Names("user_property"));
        Assert.Equal("dark", lines.Single(l => l.GetProperty("type").GetString() == "user_property").GetProperty("value").GetString());
    }

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    public void The_dependency_check_answers_the_configured_status(DependencyStatus status)
    {
        using var host = new HeadlessHost();
        var fb = FirebaseAnalytics.Current;
        fb.SimulatedDependencyStatus = status;
        // Starts as a status that neither case configures, so the final comparison cannot pass
        // unless the continuation has stored its answer.
        var answer = DependencyStatus.UnavailableOther;
        using var done = new ManualResetEventSlim();
        fb.CheckAndFixDependenciesAsync().ContinueWith(t =>
        {
            // The answer is stored before the event is set, so the waiting thread sees it. If the
            // check failed, GetResult would throw, Set would be skipped and the wait below would
            // return false after ten seconds.
            answer = t.GetAwaiter().GetResult();
            done.Set();
        }, TaskContinuationOptions.ExecuteSynchronously);

        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(status, answer);
    }

    [Fact]
    public void Events_from_many_threads_each_land_whole_on_their_own_line()
    {
        using var host = new HeadlessHost();
        var fb = FirebaseAnalytics.Current;
        // ToList fixes the eight threads; a lazy query would build new, unstarted ones when
        // enumerated again for Join. Starting them all before joining any lets their writes
        // overlap.
        var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 50; i++)
            {
                fb.LogEvent("burst", new FirebaseParameter("thread", t), new FirebaseParameter("text", new string('x', 90)));
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        var lines = JournalFile.Read(fb.JournalPath, fb.Flush);
        // 8 threads times 50 events gives 400 lines. The count per thread then shows that none was
        // lost or credited to another, and parsing has already shown that no two were mixed.
        Assert.Equal(400, lines.Length);
        Assert.All(Enumerable.Range(0, 8), t => Assert.Equal(50, lines.Count(l => l.GetProperty("params").GetProperty("thread").GetInt64() == t)));
    }

    [Fact]
    public void The_user_id_and_the_consent_map_are_written_without_the_id_itself()
    {
        using var host = new HeadlessHost();
        var fb = FirebaseAnalytics.Current;
        fb.SetUserId("device-1234567890");
        fb.SetConsent(new Dictionary<ConsentType, ConsentStatus>
        {
            [ConsentType.AdStorage] = ConsentStatus.Denied,
            [ConsentType.AnalyticsStorage] = ConsentStatus.Granted,
        });

        var lines = JournalFile.Read(fb.JournalPath, fb.Flush);
        // The whole raw file is searched, so the id may not appear under any property. Read has
        // flushed by now, so the user id record is covered too.
        Assert.DoesNotContain("device-1234567890", File.ReadAllText(fb.JournalPath), StringComparison.Ordinal);
        var consent = lines.Single(l => l.GetProperty("type").GetString() == "consent").GetProperty("params");
        Assert.Equal("Granted", consent.GetProperty("AnalyticsStorage").GetString());
        Assert.Equal("Denied", consent.GetProperty("AdStorage").GetString());
    }
}
