/*
 * Steers the quality level by a feedback loop: each frame adds to a frame count and a time sum,
 * and once a period is full the average rate decides whether to step one level up, one down or
 * stay. After a step, some frames are left out so the switch does not distort the next average.
 * Each measurement also votes for the level it was taken at, and when enough time has been
 * measured the level with the most votes is applied for good. Start must run before Update, since
 * it sets the periods and sizes the vote array.
 */
using Letterheap.Platform;
using EngineDebug = Letterheap.Platform.Debug;

namespace Zarvo.Core;

/// <summary>
/// Raises or lowers the quality level to keep the frame rate inside a band, measured over periods of game time,
/// and finally settles on the level used most and switches itself off. Main thread, every frame.
/// </summary>
public sealed class AutoQualityFPS : Behaviour
{
    public bool ShowDebugLog = true;
    public float TargetFPS_min = 50f;
    public float TargetFPS_max = 70f;
    public float DelayBeforeStarting = 2f;
    public float AtStart_CheckEvery = 2f;
    public float Then_WhenItsStable_CheckEvery = 30f;
    /// <summary>
    /// Seconds of measured time, with the starting delay included; zero or less turns the final
    /// settling off and the adjustment goes on indefinitely.
    /// </summary>
    public float StayOnTheMostUsedQualitySettingsAfter = 120f;
    public bool ApplyExpensiveQualityChanges = true;
    public int FramesToSkip_AfterTheQualityHasChanged = 5;

    public bool StayOnTheMostUsedQualitySettingsAfterTheTimeBelow;
    /// <summary>
    /// Indexed by quality level; counts measurements, not seconds, so a 2-second period weighs as
    /// much as a 30-second one.
    /// </summary>
    public int[] SaveHowManyTimesTheCurrentQualityWasUsed_Array = [];
    public int Current_Frames;
    public float Current_Time;
    public float Total_Time;
    public bool OK_To_Start_Counting;
    public float Currently_CheckEvery;
    public float Current_FPS;
    public int Current_Quality;
    public bool ItsTimeToSkipFrames_ToLetTheNewQualityApply;
    public int CurrentFramesSkiped_AfterTheQualityHasChanged;
    private float _startAt;

    protected override void Start()
    {
        OK_To_Start_Counting = false;
        Current_Frames = 0;
        Current_Time = 0;
        // The delay counts towards the settling time. With the defaults and a steady rate the
        // total runs about 4, 34, 64, 94, 124, and the last one passes 120.
        Total_Time = DelayBeforeStarting;
        Currently_CheckEvery = AtStart_CheckEvery;
        ItsTimeToSkipFrames_ToLetTheNewQualityApply = false;
        StayOnTheMostUsedQualitySettingsAfterTheTimeBelow = StayOnTheMostUsedQualitySettingsAfter > 0;
        if (StayOnTheMostUsedQualitySettingsAfterTheTimeBelow)
        {
            SaveHowManyTimesTheCurrentQualityWasUsed_Array = new int[QualitySettings.count];
        }

        _startAt = Time.time + DelayBeforeStarting;
    }

    protected override void Update()
    {
        if (!OK_To_Start_Counting)
        {
            // The frame that ends the delay is not counted itself; counting begins with the next
            // one.
            OK_To_Start_Counting = Time.time >= _startAt;
            return;
        }

        Tick(Time.deltaTime);
    }

    /// <summary>One frame of <paramref name="deltaTime"/> seconds while counting.</summary>
    public void Tick(float deltaTime)
    {
        // Skipped frames add to neither the period nor the total, so settling comes later in real
        // time after each level change.
        if (ItsTimeToSkipFrames_ToLetTheNewQualityApply)
        {
            CurrentFramesSkiped_AfterTheQualityHasChanged++;
            if (CurrentFramesSkiped_AfterTheQualityHasChanged >= FramesToSkip_AfterTheQualityHasChanged)
            {
                ItsTimeToSkipFrames_ToLetTheNewQualityApply = false;
                CurrentFramesSkiped_AfterTheQualityHasChanged = 0;
            }

            return;
        }

        Current_Frames++;
        Current_Time += deltaTime;
        if (Current_Time >= Currently_CheckEvery)
        {
            Measure();
        }

        // The total grows only when a period closes, so settling normally falls on a measuring
        // frame, right after that frame's vote.
        if (StayOnTheMostUsedQualitySettingsAfterTheTimeBelow && Total_Time >= StayOnTheMostUsedQualitySettingsAfter)
        {
            Settle();
        }
    }

    private void Measure()
    {
        // Average over the whole period: 120 frames in 2 seconds give 60, inside the default band
        // of 50 to 70.
        Current_FPS = Current_Frames / Current_Time;
        Current_Quality = QualitySettings.GetQualityLevel();
        Log("Current FPS = " + Current_FPS);
        if (Current_FPS >= TargetFPS_min && Current_FPS <= TargetFPS_max)
        {
            Log("Between min and max fps: No changes to the current quality level (" + Current_Quality + ")");
            // The longer period stays in force even if a later measurement leaves the band.
            Currently_CheckEvery = Then_WhenItsStable_CheckEvery;
        }
        else
        {
            var up = Current_FPS > TargetFPS_max;
            QualitySettings.SetQualityLevel(Current_Quality + (up ? 1 : -1), ApplyExpensiveQualityChanges);
            // Read back to learn whether the step took effect; at either end of the range the
            // level stays the same and no frames need skipping.
            var now = QualitySettings.GetQualityLevel();
            if (now == Current_Quality)
            {
                Log((up ? "Currently in the highest quality level (" : "Currently in the lowest quality level (") + now + ")");
            }
            else
            {
                ItsTimeToSkipFrames_ToLetTheNewQualityApply = true;
                Log((up ? "Increasing Quality Level from (" : "Decreasing Quality Level from (") + Current_Quality + ") to (" + now + ")");
            }
        }

        if (StayOnTheMostUsedQualitySettingsAfterTheTimeBelow && Current_Quality < SaveHowManyTimesTheCurrentQualityWasUsed_Array.Length)
        {
            // The vote goes to the level that was measured, not the one just switched to: a drop
            // from 3 to 2 counts for 3.
            SaveHowManyTimesTheCurrentQualityWasUsed_Array[Current_Quality]++;
        }

        Total_Time += Current_Time;
        Current_Frames = 0;
        Current_Time = 0;
    }

    /// <summary>Chooses the most used level (the lowest wins a tie), applies it and switches the component off.</summary>
    public void Settle()
    {
        OK_To_Start_Counting = false;
        var best = 0;
        for (var i = 1; i < SaveHowManyTimesTheCurrentQualityWasUsed_Array.Length; i++)
        {
            if (SaveHowManyTimesTheCurrentQualityWasUsed_Array[i] > SaveHowManyTimesTheCurrentQualityWasUsed_Array[best])
            {
                best = i;
            }
        }

        Log("The most used quality level is (" + best + ").");
        var current = QualitySettings.GetQualityLevel();
        if (best == current)
        {
            Log("And that's the current quality level.");
        }
        else
        {
            Log("Changing quality level from (" + current + ") to (" + best + ").");
            QualitySettings.SetQualityLevel(best, ApplyExpensiveQualityChanges);
        }

        // Stops further updates. The total is kept, so re-enabling the component would settle
        // again on its first counted frame.
        enabled = false;
    }

    private void Log(string text)
    {
        if (ShowDebugLog)
        {
            EngineDebug.Log(text);
        }
    }
}
