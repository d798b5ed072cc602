namespace Letterheap.Game;

/// <summary>The layers of a theme's picture, back to front: the sky stays, the far and near layers drift apart.</summary>
public enum SceneLayer
{
    Sky,
    Far,
    Near,
}
