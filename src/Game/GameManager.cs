using Letterheap.Game.ScreenObjFrameWork;

namespace Letterheap.Game;

/// <summary>
/// The word game's controller: one component of the game scene, reached through <see cref="SingletonComponent{T}.instance"/>.
/// Its parts live in partial files by concern (GameManager.WordLists.cs: content lists and word-list operations).
/// </summary>
public partial class GameManager : SingletonComponent<GameManager>
{
}
