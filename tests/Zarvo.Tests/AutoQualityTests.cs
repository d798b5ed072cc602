/*
 * Checks how the automatic quality component picks a level, once by settling on its usage counts
 * and once by ticking through slow frames. Both tests step the host once before touching the
 * component and start from level 3.
 */
using Letterheap.Platform;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class AutoQualityTests : HostFixture
{
    [Fact]
    public void Settling_chooses_the_most_used_level_and_the_lowest_on_a_tie()
    {
        var auto = Make<AutoQualityFPS>("Quality");
        Host.Step();
        // Each index is a quality level. Levels 1 and 2 tie at five uses, and the lower one wins.
        auto.SaveHowManyTimesTheCurrentQualityWasUsed_Array = [3, 5, 5, 0, 0, 0];
        auto.Settle();
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.False(auto.enabled);
        Assert.True(Host.LogContains("Changing quality level from (3) to (1)."));
    }

    [Fact]
    public void A_slow_period_lowers_the_quality_level_and_skips_frames_after()
    {
        var auto = Make<AutoQualityFPS>("Quality");
        Host.Step();
        // Twenty ticks of 0.1 s make two seconds at ten frames per second, enough for one step
        // down but not two.
        for (var i = 0; i < 20; i++)
        {
            auto.Tick(0.1f);
        }

        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.True(auto.ItsTimeToSkipFrames_ToLetTheNewQualityApply);
        Assert.True(Host.LogContains("Decreasing Quality Level from (3) to (2)"));
    }
}
