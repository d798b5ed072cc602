/*
 * Decides whether enough play, time and launches have passed for advertisements.
 * WillShowInterstitial is the gate of the paced interstitials, where PacedInterstitial turns its
 * false into a Skipped result. It may raise a counter kept in the preferences, so call it once per
 * request and not as a mere query. WillShowAds leaves that counter alone and looks only at the
 * first-show thresholds of both kinds, through FirstShowReached, which carries on after a failure
 * so that the log names each unmet one.
 */
using Letterheap.Platform;
using Letterheap.Platform.Services.Preferences;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Ads;

public sealed partial class AdvertisementManager
{
    /// <summary>The interstitial pacing rules, in their fixed order; the first that fails ends the check.</summary>
    private bool WillShowInterstitial(int currentLevel)
    {
        var s = _settings;
        if (s is null || !s.enableInterstitial)
        {
            return false;
        }

        // The popup counts only when its module is switched on and a handler is set; a null
        // handler gives null, which is not true, and the check goes on.
        if (s.LoadRateManager && RatePopupOpened?.Invoke() == true)
        {
            Debug.Log("ZARVO: Rate popup opened, skipping.");
            return false;
        }

        if (s.LoadBonusRateManager && BonusRatePopupOpened?.Invoke() == true)
        {
            Debug.Log("ZARVO: BonusRate popup opened, skipping.");
            return false;
        }

        var played = gameTimeSource();
        // Equality is refused here, unlike in the minute, day and launch checks below: with 60
        // set, exactly 60 seconds is still too early.
        if (played <= s.playedTimeBeforeFirstInterstitial)
        {
            Debug.Log("ZARVO: Not enough time played (seconds) before first interstitial.: " + played + " / " + s.playedTimeBeforeFirstInterstitial);
            return false;
        }

        var span = Clock.UtcNow - installDateSource();
        if (span.TotalMinutes < s.minutesBeforeFirstInterstitial)
        {
            Debug.Log("ZARVO: Not enough minutes before first interstitial : " + span.TotalMinutes + " / " + s.minutesBeforeFirstInterstitial);
            return false;
        }

        if (span.TotalDays < s.daysBeforeFirstInterstitial)
        {
            Debug.Log("ZARVO: Not enough days before first interstitial : " + span.TotalDays + " / " + s.daysBeforeFirstInterstitial);
            return false;
        }

        var launches = launchesSource();
        if (launches < s.numLaunchesBeforeFirstInterstitial)
        {
            Debug.Log("ZARVO: Not enough appLaunches before first interstitial : " + launches + " / " + s.numLaunchesBeforeFirstInterstitial);
            return false;
        }

        if (s.useTimeBetweenInterstitials)
        {
            var fromLast = (Clock.UtcNow - TimeLastShowAd).TotalSeconds;
            Debug.Log("timeFromLastAd >> " + fromLast);
            // The kind of the last advertisement picks the gap, so a rewarded video can hold
            // interstitials back for a different time than an interstitial does. The gap itself is
            // still refused: with 30 set, 30.0 seconds fails and 30.1 passes.
            var gap = LastAdType == AdType.Rewarded ? s.timePreventInterstitialFromReward : s.timePreventInterstitualFromInterstitial;
            if (fromLast <= gap)
            {
                Debug.Log("ZARVO: Not enough time to Show InterstitialAd");
                return false;
            }
        }

        if (currentLevel <= 0)
        {
            // Without a level number, the calls that got this far are counted instead, and the
            // count outlives the session. With fromLevel 3 the first two such calls are refused
            // and the third passes. Moving this above the other checks would also count requests
            // that they refuse.
            var count = FileBasedPrefs.GetInt(LevelsKey, 0) + 1;
            FileBasedPrefs.SetInt(LevelsKey, count);
            return count >= s.fromLevel;
        }

        // The selector replaces the fromLevel rule below: levels 4, 6, 8, 9 and 10 pass, while 5
        // and 7 do not, whatever fromLevel says.
        if (usePrimesSelector)
        {
            return !IsPrimeNumber(currentLevel);
        }

        if (currentLevel < s.fromLevel)
        {
            Debug.Log("ZARVO: Not enough levels completed " + currentLevel + " / " + s.fromLevel);
            return false;
        }

        return true;
    }

    /// <summary>Numbers below 4 count as prime, so levels 1 to 3 never get a prime-selected interstitial.</summary>
    public static bool IsPrimeNumber(int n)
    {
        // Needed for 2 as well as for the rule above: its rounded-up root is 2, so the loop would
        // find it divisible by itself.
        if (n < 4)
        {
            return true;
        }

        // A composite number has a divisor no larger than its root, so trying up to the rounded-up
        // root is enough. For 25, c is 5 and 25 % 5 ends the search; for 7, c is 3 and neither 2
        // nor 3 divides it.
        var c = (int)Math.Ceiling(MathF.Sqrt(n));
        if (c < 2)
        {
            return true;
        }

        for (var d = 2; d <= c; d++)
        {
            if (n % d == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether either kind has passed its "before first" thresholds; every failing condition is logged.</summary>
    public bool WillShowAds()
    {
        var s = _settings;
        if (s is null)
        {
            return false;
        }

        var played = gameTimeSource();
        var span = Clock.UtcNow - installDateSource();
        var launches = launchesSource();
        // Both checks run, so every unmet threshold of both kinds is logged. The interstitial wants more than its
        // played time, the banner at least its own.
        var interstitial = FirstShowReached("interstitial", !(played > s.playedTimeBeforeFirstInterstitial), played, s.playedTimeBeforeFirstInterstitial,
            span, s.minutesBeforeFirstInterstitial, s.daysBeforeFirstInterstitial, launches, s.numLaunchesBeforeFirstInterstitial);
        var banner = FirstShowReached("banner", played < s.playedTimeBeforeFirstBanner, played, s.playedTimeBeforeFirstBanner,
            span, s.minutesBeforeFirstBanner, s.daysBeforeFirstBanner, launches, s.numLaunchesBeforeFirstBanner);
        // One kind past its thresholds is enough. The enable switches, popups, gaps and level
        // rules are not consulted, so true does not promise that a show request will pass.
        return interstitial || banner;
    }

    // One kind's "before first" thresholds; each one not met is logged with the value and the threshold.
    private static bool FirstShowReached(string kind, bool tooLittlePlayed, float played, float playedNeeded, TimeSpan span,
        double minutesNeeded, double daysNeeded, int launches, int launchesNeeded)
    {
        // Starts true and can only be cleared, so a later check that passes cannot undo an earlier
        // failure.
        var reached = true;
        if (tooLittlePlayed)
        {
            Debug.Log("WillShowAds ZARVO: Not enough time played (seconds) before first " + kind + ".: " + played + " / " + playedNeeded);
            reached = false;
        }

        if (span.TotalMinutes < minutesNeeded)
        {
            Debug.Log("WillShowAds ZARVO: Not enough minutes before first " + kind + " : " + span.TotalMinutes + " / " + minutesNeeded);
            reached = false;
        }

        if (span.TotalDays < daysNeeded)
        {
            Debug.Log("WillShowAds ZARVO: Not enough days before first " + kind + " : " + span.TotalDays + " / " + daysNeeded);
            reached = false;
        }

        if (launches < launchesNeeded)
        {
            Debug.Log("WillShowAds ZARVO: Not enough appLaunches before first " + kind + " : " + launches + " / " + launchesNeeded);
            reached = false;
        }

        return reached;
    }
}
