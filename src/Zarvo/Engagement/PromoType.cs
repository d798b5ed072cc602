namespace Zarvo.Engagement;

/// <summary>What a promotion shows: a video, a video with a template over it, or a template.</summary>
public enum PromoType
{
    Video = 0,
    VideoPrefab = 1,
    Prefab = 2,
}
