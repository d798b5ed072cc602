namespace Letterheap.Game.ScreenObjFrameWork;

public partial class UIAnimation
{
    /// <summary>The easing of an animation's progress.</summary>
    public enum Style
    {
        Linear = 0,

        /// <summary>t cubed: slow start.</summary>
        EaseIn = 1,

        /// <summary>1 - (1 - t) cubed: slow end.</summary>
        EaseOut = 2,

        /// <summary>The animation's own curve at t.</summary>
        Custom = 3,
    }
}
