namespace Letterheap.Game.ScreenObjFrameWork;

public partial class UIAnimation
{
    /// <summary>What an animation does when it reaches its end.</summary>
    public enum LoopType
    {
        /// <summary>Stops (and removes itself when created by code).</summary>
        None = 0,

        /// <summary>Starts again from the beginning.</summary>
        Repeat = 1,

        /// <summary>Plays back the other way, over and over.</summary>
        Reverse = 2,
    }
}
