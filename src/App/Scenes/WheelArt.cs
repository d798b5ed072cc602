using Letterheap.Platform;
using Letterheap.Platform.Graphics;

namespace Letterheap.App.Scenes;

/// <summary>
/// The daily wheel's pictures, named by its settings asset: the prizes (a coin for gold, the three boosters as the
/// board shows them: a letter tile, a letter ball and a shuffle star) and the segments' two colours. Drawn by
/// <see cref="AppArt"/> once per process.
/// </summary>
public static class WheelArt
{
    public const string Gold = "DailyGold";
    public const string HintBooster = "DailyHint";
    public const string BallBooster = "DailyBall";
    public const string ShuffleBooster = "DailyShuffle";
    public const string SectionWarm = "DailySectionWarm";
    public const string SectionLight = "DailySectionLight";

    private static readonly Color Outline = new(0.55f, 0.36f, 0.2f);

    /// <summary>The picture of that name, or null when it is not one of the wheel's.</summary>
    public static Sprite? Draw(string name) => name switch
    {
        Gold => SpriteFactory.Coin(128),
        HintBooster => SpriteFactory.RoundedRect(128, 128, 30f, new Color(1f, 0.97f, 0.92f), 8f, Outline),
        BallBooster => SpriteFactory.Circle(128, new Color(0.36f, 0.5f, 0.86f), 8f, Color.white),
        ShuffleBooster => SpriteFactory.Star(128, new Color(0.62f, 0.4f, 0.85f), 4, 0.5f),
        SectionWarm => SpriteFactory.Circle(512, new Color(0.96f, 0.62f, 0.26f)),
        SectionLight => SpriteFactory.Circle(512, new Color(1f, 0.9f, 0.72f)),
        _ => null,
    };
}
