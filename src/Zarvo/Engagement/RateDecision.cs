using System.Globalization;

namespace Zarvo.Engagement;

/// <summary>
/// The decision shared by both rating prompts: every check is evaluated and logged, and the prompt may show only when
/// none fails; a development build's debug trigger overrides them all once its minutes since start have passed.
/// </summary>
internal static class RateDecision
{
    public static bool Make(in RateConditions c, in RateUsage u, int level, Action<string> log)
    {
        var played = u.PlayedSeconds;
        var last = u.LastShownAtPlayedSeconds;
        var playedMinutes = played / 60f;
        var intervalPassedMinutes = (played - last) / 60f;
        log("playedTime: " + Text(played) + " // lastShowAtPlayedTime " + Text(last) + " // playedMinutes " + Text(playedMinutes) +
            " // intervalPassedMinutes " + Text(intervalPassedMinutes));
        var show = true;
        if (last != 0f && !(intervalPassedMinutes > c.IntervalMinutes))
        {
            log("No ha pasado el tiempo de espera : " + Text(intervalPassedMinutes) + " / " + Text(c.IntervalMinutes));
            show = false;
        }

        if (level < c.FromLevel)
        {
            log("No ha llegado al nivel : " + Text(level) + " / " + Text(c.FromLevel));
            show = false;
        }

        if (c.UseNumLaunches && u.Launches < c.AfterNumLaunches)
        {
            log("No ha llegado al numero de lanzamientos : " + Text(u.Launches) + " / " + Text(c.AfterNumLaunches));
            show = false;
        }

        if (c.UseInstalledDate)
        {
            var days = (u.UtcNow - u.InstallDateUtc).TotalDays;
            if (days < c.AfterInstalledDays)
            {
                // The text is kept byte for byte as earlier versions logged it.
                log("No ha pasado el tiempo de instalaciÃ³n : " + Text(days) + " / " + Text(c.AfterInstalledDays));
                show = false;
            }
        }

        if (c.UsePlayTime && playedMinutes < c.AfterMinutesPlayed)
        {
            log("No ha pasado el tiempo de juego : " + Text(playedMinutes) + " / " + Text(c.AfterMinutesPlayed));
            show = false;
        }

        if (u.DebugBuild && c.DebugTriggerInMinutes > 0 && u.SecondsSinceStart / 60d > c.DebugTriggerInMinutes)
        {
            log("FORZAMOS RATE POR DEBUG");
            return true;
        }

        return show;
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
