namespace Zarvo.Engagement;

/// <summary>Where a promotion sits on the screen.</summary>
public enum AlignOption
{
    Top_Left = 0,
    Top_Center = 1,
    Top_Right = 2,
    Left_Center = 3,
    Center_Center = 4,
    Right_Center = 5,
    Bottom_Left = 6,
    Bottom_Center = 7,
    Bottom_Right = 8,
}
