namespace Letterheap.Game;

/// <summary>What a popup offering a <see cref="DoubleReward"/> does while the rewarded video plays.</summary>
public enum WhileVideoPlays
{
    /// <summary>
    /// The popup stays open: a video that ends unpaid gives the buttons back (the plain reward can still be taken),
    /// and the video's Closed after its reward closes the popup.
    /// </summary>
    PopupStays = 0,

    /// <summary>
    /// The popup leaves as the video starts: a video that ends unpaid pays the plain reward the player gave up for it,
    /// and the double button asks only while a video is ready (asking for none would leave for nothing).
    /// </summary>
    PopupLeaves = 1,
}
