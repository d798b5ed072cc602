using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Audio;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Tests.Balls;

/// <summary>
/// A built board under a canvas with the effects a level plays through, and a game controller on it given one level
/// of the given text, started and set up on that level.
/// </summary>
internal static class PlayableBoard
{
    public static (Board Board, GameManager Game) Start(HeadlessHost host, string levelText)
    {
        AudioMixer.Require();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var area = (RectTransform)new GameObject("GameContent", typeof(RectTransform)).transform;
        area.SetParent(canvas.transform, false);
        area.anchorMin = Vector2.zero;
        area.anchorMax = Vector2.one;
        new GameObject("Effects", typeof(RectTransform)).AddComponent<EffectManager>();
        new GameObject("DeviceScreenChanged").AddComponent<DeviceScreenChanged>();
        var board = BoardBuilder.Build(host.Engine, area);
        var letters = new GameObject("TextMoveEffect", typeof(RectTransform));
        letters.AddComponent<TextMoveEffect>().wordText = letters.AddComponent<Text>();
        letters.SetActive(false);
        board.Prefabs.textMoveEffectPrefab = letters;

        var holder = new GameObject("GameManager");
        holder.SetActive(false);
        var game = holder.AddComponent<GameManager>();
        game.SetContent(new GameContent
        {
            allLevel = [new LevelData { ID = 1, asset = new TextAsset(levelText) }],
            dataDefaultFirstPlayGame = new DataInGame { lastLevel = 1 },
        });
        holder.SetActive(true);
        host.Step();
        game.SetUpGame(0, false);
        return (board, game);
    }
}
