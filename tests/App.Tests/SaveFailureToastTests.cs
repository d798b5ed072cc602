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
            File.WriteAllText(DataPath, "in the way");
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
        Directory.Delete(Gone, recursive: true);
    }

    private string Gone => DataPath + "-gone";
}
