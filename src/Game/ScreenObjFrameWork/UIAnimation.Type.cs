namespace Letterheap.Game.ScreenObjFrameWork;

public partial class UIAnimation
{
    /// <summary>The animated property; the numbers are the stored form of scene-authored animations.</summary>
    public enum Type
    {
        PositionX = 0,
        PositionY = 1,
        ScaleX = 2,
        ScaleY = 3,
        RotationZ = 4,
        Width = 5,
        Height = 6,
        Color = 7,
        Alpha = 8,
    }
}
