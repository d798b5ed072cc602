using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Zarvo.Core;

namespace Letterheap.App.Tests;

public sealed class SaveFailureToastTests : ComposedAppTests
{
    [Fact]
    public void Progress_that_cannot_be_saved_is_told_to_the_player_once_with_a_toast()
    {
        using (var host = NewHost())
        {
            host.Engine.LoadFirstScene();
            Assert.True(host.RunUntil(() => ScreenObjManager.instance is { MainScreen: true }, 15),
                "the menu never showed: " + string.Join("\n", CrashLog.Messages(DataPath).TakeLast(30)));
            Assert.False(ZarvoToast.instance is { isShowing: true }, "a toast showed before any save failed");

            // The data folder goes and a file takes its name: no write can be made, and nothing is ours to move.
            // Moved, not deleted: the journals keep writing into it meanwhile.
            Directory.Move(DataPath, Gone);
            PutFileInTheWay();
            for (var attempt = 0; attempt < 3; attempt++)
            {
                PlayerPrefs.SetInt("attempt", attempt);
                Assert.False(host.Engine.PlayerPrefs.Flush());
                host.RunFor(1);
            }

            var toast = ZarvoToast.instance;
            Assert.NotNull(toast);
            Assert.Equal(SaveFailureNotice.Message, toast.textContainer!.text);
            Assert.True(toast.isShowing);
            Assert.Equal(0, toast.queuedCount);
            host.RunFor(SaveFailureNotice.ShowSeconds + 2);
            Assert.False(toast.isShowing);
        }

        File.Delete(DataPath);
        foreach (var gone in Directory.GetDirectories(Path.GetDirectoryName(DataPath)!, Path.GetFileName(Gone) + "*"))
        {
            Directory.Delete(gone, recursive: true);
        }
    }

    private string Gone => DataPath + "-gone";

    // A log writer caught between the move and the file may make the folder again first: that one is moved aside too.
    private void PutFileInTheWay()
    {
        for (var spare = 1; ; spare++)
        {
            try
            {
                File.WriteAllText(DataPath, "in the way");
                return;
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException && Directory.Exists(DataPath) && spare <= 10)
            {
                Directory.Move(DataPath, Gone + "-" + spare);
            }
        }
    }
}
