using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// Holds the templates the game copies at run time: the letter tile, the letter ball and the two flying effects.
/// One component of the game scene; its fields are set when the scene is built. Main thread only.
/// </summary>
public sealed class PrefabContainer : SingletonComponent<PrefabContainer>
{
    /// <summary>The letter tile of the word grid (a <see cref="WordHintTile"/>).</summary>
    public GameObject? wordHintTilePrefab;

    /// <summary>The letter ball (a <see cref="WordBallObj"/> with its rigid body and collider).</summary>
    public GameObject? wordBallObjPrefab;

    /// <summary>The flying letters.</summary>
    public GameObject? textMoveEffectPrefab;

    /// <summary>The flying coin.</summary>
    public GameObject? goldMoveEffectPrefab;
}
