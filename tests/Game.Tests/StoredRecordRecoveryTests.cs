/*
 * Checks that a damaged player record is replaced by the last good copy, and that this copy
 * survives the next save. Each Session starts a host on the same data folder and disposes it,
 * which stands for one run of the game.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests;

public sealed class StoredRecordRecoveryTests
{
    [Fact]
    public void A_stored_record_that_does_not_read_gives_way_to_the_last_good_copy_across_restarts()
    {
        var data = Path.Combine(Path.GetTempPath(), "lh-record-" + Guid.NewGuid().ToString("N"));
        try
        {
            void Session(Action body)
            {
                using var host = new HeadlessHost(new HeadlessOptions { DataPath = data });
                body();
            }

            Session(() => new DataInGame { gold = 120, lastLevel = 7 }.WriteStored());
            Session(() => PlayerPrefs.SetString("Data", "{\"gold\":\"lots\"}"));
            DataInGame? read = null;
            Session(() =>
            {
                read = DataInGame.ReadStored();
                // The game saves at once; the good copy must survive it.
                read!.gold += 1;
                read.WriteStored();
            });
            Session(() => read = DataInGame.ReadStored());

            // The good record held 120 gold and the third session added 1, so 121 proves both the
            // recovery and the save after it.
            Assert.Equal((121, 7), (read!.gold, read.lastLevel));
            Assert.Single(File.ReadAllLines(Path.Combine(data, "Player-prev.log")), l => l.Contains("WARN", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
