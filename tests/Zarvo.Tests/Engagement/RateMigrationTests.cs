/*
 * Checks how `RateManager.IsPreV2Rate` tells an old installation from a new one, using a stored
 * decision, a stored scheme version and two launch counts. Each row writes its preferences, asks
 * for the decision, then asks again with changed counts to prove that the stored result wins.
 * `isOldRated` is read after the decision and is true only for an old installation that has rated.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Preferences;
using Zarvo.Engagement;

namespace Letterheap.Zarvo.Tests.Engagement;

/// <summary>Whether an installation predates the current rating scheme, decided once and stored.</summary>
public sealed class RateMigrationTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for every row, so each has its own host. Rows with null columns
    /// depend on those keys being absent at the start.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The stored decision comes first, then a version above 2, then the counts. Without either, an
    /// old count of 5 or a current count of 2 means old, while 0 and 1 mean a first launch. In the
    /// seventh row a stored 0 outweighs counts of 5 and 9.
    /// </summary>
    public static TheoryData<string, int?, int?, int, int, bool, bool, bool> Cases => new()
    {
        // because, stored decision, stored scheme version, old launch count, current launches, rated before, old, old rated
        { "fresh installation, first launch", null, null, 0, 1, false, false, false },
        { "updated from a version that kept 5 launches", null, null, 5, 1, false, true, false },
        { "the same, having rated", null, null, 5, 1, true, true, true },
        { "launched twice by the current count before any scheme", null, null, 0, 2, false, true, false },
        { "a scheme version above 2 is new whatever the old count", null, 3, 5, 7, false, false, false },
        { "scheme version 2 with old launches is old", null, 2, 5, 1, false, true, false },
        { "a stored 'new' stays new", 0, null, 5, 9, true, false, false },
        { "a stored 'old' stays old", 1, 3, 0, 1, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Decides_once_from_the_old_and_current_launch_counts(string because, int? decided, int? version, int oldLaunches, int launches,
        bool rated, bool old, bool oldRated)
    {
        // Null leaves the key unwritten, which differs from storing 0: a stored 0 is the decision
        // "new".
        if (decided is { } d)
        {
            FileBasedPrefs.SetInt(RateManager.IsOldStandardRateKey, d);
        }

        if (version is { } v)
        {
            FileBasedPrefs.SetInt(RateManager.RateVersionKey, v);
        }

        if (rated)
        {
            FileBasedPrefs.SetInt(RateManager.RatedKey, 1);
        }

        PlayerPrefs.SetInt(RateManager.LegacyLaunchesKey, oldLaunches);
        Assert.True(old == RateManager.IsPreV2Rate(launches), because);
        Assert.Equal(oldRated, RateManager.isOldRated());
        // The default of -1 tells a missing key from a stored 0, so this also proves that a "new"
        // decision was written.
        Assert.Equal(decided ?? (old ? 1 : 0), FileBasedPrefs.GetInt(RateManager.IsOldStandardRateKey, -1));

        // Later launches read the stored decision, whatever the counts say then.
        PlayerPrefs.SetInt(RateManager.LegacyLaunchesKey, old ? 0 : 9);
        // The counts now argue for the opposite: 0 and 1 for an old installation, 9 and 9 for a
        // new one.
        Assert.Equal(old, RateManager.IsPreV2Rate(old ? 1 : 9));
    }

    /// <summary>
    /// The first call finds nothing stored, hence the -1 and version 0 in its line, and decides
    /// from 5 old launches. The second call logs the shorter line for a decision already stored.
    /// </summary>
    [Fact]
    public void The_decision_is_logged_with_every_count()
    {
        PlayerPrefs.SetInt(RateManager.LegacyLaunchesKey, 5);
        RateManager.IsPreV2Rate(1);
        Assert.True(_host.LogContains(
            "-- RATE COMPR>> isoldRATED >> TRUE // prefsOldRate -1 // _isoldRated False // rateVersion 0 // oldZarvoNumAppLaunch 5 // currentAppLaunch 1"));
        RateManager.IsPreV2Rate(2);
        Assert.True(_host.LogContains("-- RATE COMPR>> isPreV2Rate >> True // isOldRated False"));
    }
}
