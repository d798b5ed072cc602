namespace Zarvo.Analytics;

/// <summary>Which configured milestone an ad count reaches.</summary>
internal static class AdMilestones
{
    /// <summary>
    /// The first milestone equal to <paramref name="count"/>, or, in a development build, whose tenth (remainder
    /// dropped) is; null when none is. Development builds so reach every milestone ten times sooner.
    /// </summary>
    public static int? Match(int count, List<int>? milestones, bool developmentBuild)
    {
        if (milestones is null)
        {
            return null;
        }

        foreach (var m in milestones)
        {
            if (count == m || (developmentBuild && count == m / 10))
            {
                return m;
            }
        }

        return null;
    }
}
