using Letterheap.Platform;
using Letterheap.Platform.Assets;

namespace Letterheap.Game;

/// <summary>
/// The game's configured content, one settings asset at "Game/GameContent" (content/Resources/Game/GameContent.json):
/// packs, levels (each with its text resource by path, "Levels/{ID}"), themes, daily-gift amounts and the first-run
/// player record. Handed to <see cref="GameManager.SetContent"/> when the game scene is built.
/// </summary>
public sealed class GameContent
{
    /// <summary>The resource path of the shipped content.</summary>
    public const string ResourcePath = "Game/GameContent";

    /// <summary>The resource path pattern of level texts, filled with the level's ID.</summary>
    public const string LevelPathFormat = "Levels/{0}";

    public List<PackData> packsData = [];
    public List<LevelData> allLevel = [];
    public List<ThemeData> themeDatas = [];
    public List<int> goldsRewardDailyGift = [];
    public DataInGame dataDefaultFirstPlayGame = new();

    /// <summary>
    /// The content at <see cref="ResourcePath"/> through the engine's resources, or null (logged as an error) when it
    /// is missing or malformed. A synchronous read; call once while the game scene is built, on the main thread.
    /// </summary>
    public static GameContent? Load(string path = ResourcePath)
    {
        try
        {
            var content = Resources.Load<GameContent>(path);
            if (content is null)
            {
                Debug.LogError("The game content '" + path + "' was not found.");
            }

            return content;
        }
        catch (ResourceLoadException e)
        {
            Debug.LogError("The game content could not be read: " + e.Message);
            return null;
        }
    }
}
