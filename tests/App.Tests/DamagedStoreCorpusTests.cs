/*
 * Starts the composed app on preference stores that were damaged beforehand and checks which copy
 * it ends up using. Each test writes its store twice with different values, so the older one
 * becomes the backup, and then spoils the newer file. This has to happen before StartToMenu,
 * because the host created there works on the same data folder. StartToMenu returns the running
 * host and the warnings that mention the store, and the test compares the value in the game with
 * the older copy and expects a single warning.
 */
using System.Text;
using Letterheap.Game;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Services.Preferences;
using Letterheap.Platform.Storage;
using Zarvo.Core;

namespace Letterheap.App.Tests;

/// <summary>
/// The composed game started on stores damaged in every way met so far: each start reaches the menu with the last
/// good copy and exactly one warning naming what was wrong, never silently and never with an exception.
/// </summary>
public sealed class DamagedStoreCorpusTests : ComposedAppTests
{
    /// <summary>
    /// The two amounts differ so that the gold seen in the game tells which copy was read: 345 is
    /// the backup, 999 the newer file.
    /// </summary>
    private const int GoodGold = 345;
    private const int NewerGold = 999;
    private const int GoodLaunches = 5;

    private string PlayerFile => Path.Combine(DataPath, "playerprefs.dat");

    private string FrameworkFile => Path.Combine(DataPath, "zarvo_prefs.dat");

    /// <summary>
    /// Puts the body behind the store's header through WriteChecked, so the cases built on it are
    /// wrong in the JSON inside and not in its wrapping.
    /// </summary>
    private static byte[] PlayerFileOf(string body) => PreferenceJson.WriteChecked("LHPREFS 1 "u8, Encoding.UTF8.GetBytes(body));

    private static string Record(int gold) => new DataInGame { gold = gold, lastLevel = 4 }.ToJson();

    /// <summary>
    /// The record is itself JSON kept as a string value, so its quotes must be escaped before it
    /// goes into the outer JSON.
    /// </summary>
    private static string Quoted(string text) => System.Text.Json.JsonSerializer.Serialize(text);

    public static TheoryData<string> PlayerDamage =>
    [
        "truncated", "empty", "one byte changed", "garbage", "no header", "lone surrogate in a value",
        "record of another shape", "record with a lone surrogate", "folder in its place",
    ];

    public static TheoryData<string> FrameworkDamage => ["truncated", "one byte changed", "in the clear", "garbage"];

    [Theory]
    [MemberData(nameof(PlayerDamage))]
    public void A_damaged_player_store_starts_with_one_warning_and_the_last_good_copy(string damage)
    {
        var bytes = WriteTwice(PlayerFile);
        switch (damage)
        {
            // This case cannot be expressed as file bytes, so it is made here and Damage does not
            // know it.
            case "folder in its place":
                File.Delete(PlayerFile);
                Directory.CreateDirectory(PlayerFile);
                break;
            default:
                File.WriteAllBytes(PlayerFile, Damage(damage, bytes));
                break;
        }

        // Both names are searched because a file may read well while the record in it does not.
        // Counted together, they must still give one warning.
        var (host, warnings) = StartToMenu("playerprefs.dat", "player record");
        using (host)
        {
            Assert.Equal(GoodGold, GameManager.instance!.GetDataInGame.gold);
            Assert.Single(warnings);
        }
    }

    [Theory]
    [MemberData(nameof(FrameworkDamage))]
    public void A_damaged_framework_store_starts_with_one_warning_and_the_last_good_copy(string damage)
    {
        using var settings = System.Text.Json.JsonDocument.Parse(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "QueltSettings.json")));
        // The app must be able to decrypt the store written here, so the secret comes from the
        // same settings it ships with.
        var secret = settings.RootElement.GetProperty("preferencesSecret").GetString();
        Directory.CreateDirectory(DataPath);
        // Writes 5 and then 6 through a new store each time, which leaves 5 as the backup.
        for (var launches = GoodLaunches; launches <= GoodLaunches + 1; launches++)
        {
            var store = new FileBasedPrefsStore(FrameworkFile, _ => { });
            store.SetSecret(secret);
            store.Encrypted = true;
            store.SetInt(ZarvoManager.NumAppLaunchKey, launches);
            Assert.True(store.Flush());
        }
        var bytes = File.ReadAllBytes(FrameworkFile);
        // The clear-text case is a well-formed file with a count of 500; accepting it would show
        // up as 501 below.
        File.WriteAllBytes(FrameworkFile, damage == "in the clear"
            ? PreferenceJson.WriteChecked("LHZPREFS 1 P "u8, "{\"ZARVO_numAppLaunch\":{\"int\":500}}"u8)
            : Damage(damage, bytes));

        var (host, warnings) = StartToMenu("zarvo_prefs.dat");
        using (host)
        {
            // The backup's 5 plus this start gives 6. Had the newer file been read, its 6 would
            // have become 7.
            Assert.Equal(GoodLaunches + 1, ZarvoManager.GetNumAppLaunch());
            Assert.Single(warnings);
        }
    }

    // The good copy (GoodGold) becomes the backup when the newer one is written; the newer one is then damaged.
    private byte[] WriteTwice(string path)
    {
        Directory.CreateDirectory(DataPath);
        foreach (var gold in new[] { GoodGold, NewerGold })
        {
            var store = new PreferenceStore(path, _ => { });
            store.SetString("Data", Record(gold));
            // A player who has answered the reminder question; the damaged copies below may have lost the answer.
            store.SetInt(Letterheap.Platform.Services.Notifications.DesktopNotifications.PermissionKey, 0);
            // A failed write would leave no backup to fall back on, so it is caught here and not
            // in the start.
            Assert.True(store.Flush());
        }
        var bytes = File.ReadAllBytes(path);
        // A crash mid-write leaves part of a temporary file; the start must ignore it.
        File.WriteAllBytes(path + ".tmp", bytes[..(bytes.Length / 3)]);
        // These are the bytes of the newer file, which the caller damages and writes back.
        return bytes;
    }

    private static byte[] Damage(string how, byte[] bytes) => how switch
    {
        "truncated" => bytes[..(bytes.Length / 2)],
        "empty" => [],
        "one byte changed" => Flip(bytes),
        "garbage" => Garbage(bytes.Length),
        "no header" => Encoding.UTF8.GetBytes($"{{\"Data\":{{\"string\":{Quoted(Record(NewerGold))}}}}}"),
        "lone surrogate in a value" => PlayerFileOf("{\"Data\":{\"string\":\"\\ud800\"}}"),
        "record of another shape" => PlayerFileOf($"{{\"Data\":{{\"string\":{Quoted("{\"gold\":\"lots\"}")}}}}}"),
        "record with a lone surrogate" => PlayerFileOf($"{{\"Data\":{{\"string\":{Quoted("{\"gold\":1,\"extraWordData\":\"\\ud800\"}")}}}}}"),
        _ => throw new ArgumentOutOfRangeException(nameof(how), how, null),
    };

    private static byte[] Flip(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        // Flips the lowest bit of the third byte from the end. The length stays the same, so only
        // a check of the content can notice it.
        copy[^3] ^= 0x01;
        return copy;
    }

    private static byte[] Garbage(int length)
    {
        // At least 64 bytes, whatever the original length, and from a fixed seed so that each run
        // sees the same ones.
        var bytes = new byte[Math.Max(length, 64)];
        new Random(15).NextBytes(bytes);
        return bytes;
    }

    /// <summary>Starts the composed game to its menu; the warnings that name any of <paramref name="about"/>.</summary>
    private (Platform.Hosting.HeadlessHost Host, List<string> Warnings) StartToMenu(params string[] about)
    {
        var host = NewHost();
        host.Engine.LoadFirstScene();
        Assert.True(host.RunUntil(() => ScreenObjManager.instance is { MainScreen: true } && GameManager.instance != null, 15),
            "the menu never showed: " + string.Join("\n", host.Log.TakeLast(20).Select(e => e.Message)));
        List<LogEntry> log;
        // The log is copied under its lock because other threads may be writing to it; the
        // filtering then works on the copy.
        lock (host.Log)
        {
            log = [.. host.Log];
        }
        Assert.DoesNotContain(log, e => e.Type == LogType.Exception);
        // Errors count along with warnings, so a start that reports the same damage once as each
        // gives two and fails the caller's check.
        var warnings = log.Where(e => e.Type is LogType.Warning or LogType.Error
            && about.Any(a => e.Message.Contains(a, StringComparison.Ordinal))).Select(e => e.Message).ToList();
        return (host, warnings);
    }
}
