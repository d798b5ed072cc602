/*
 * Runs a normal provider start until the delayed loading logs its end, then looks for the same
 * line in the crash report file.
 */
using Letterheap.Platform.Services.CrashReports;

namespace Letterheap.Zarvo.Tests.Ads;

public sealed class DelayLoadAdsLogTests : ProviderFixture
{
    [Fact]
    public void The_end_of_the_delayed_loading_goes_to_the_engine_log_and_the_crash_report_trail()
    {
        const string fin = "ZARVO :: AppLovinManager DelayLoadAds Fin ";
        Start();
        Assert.True(RunUntil(() => Host.LogContains(fin), 30), "the delayed loading never logged its end");
        // Flushing first puts pending entries in the file before it is read.
        Crashlytics.Client.Flush();
        Assert.Contains(File.ReadLines(Crashlytics.Client.Path), l => l.Contains(fin, StringComparison.Ordinal));
    }
}
