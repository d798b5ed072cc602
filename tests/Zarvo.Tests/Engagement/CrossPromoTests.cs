/*
 * Runs the cross-promotion start and its menu button on a headless host, checking that the start
 * ends in bounded time whether or not a promotion can be shown. Host() writes a content folder
 * under the root and steps the host once before a test adds components. xUnit builds a new
 * instance for each test case, so each gets its own folder, which Dispose removes after the test
 * method has disposed its host.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.CrossPromotion;
using Zarvo.Core;
using Zarvo.Engagement;

namespace Letterheap.Zarvo.Tests.Engagement;

public sealed class CrossPromoTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "zarvo-promo-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    // A content folder whose promotion list names one promotion.
    private HeadlessHost Host()
    {
        var promo = Path.Combine(_root, "content", "Resources", "Promo");
        Directory.CreateDirectory(promo);
        // List.json is the only file written, so the address Promo/Puzzle leads to no content.
        // That keeps the last theory case waiting until the timeout.
        File.WriteAllText(Path.Combine(promo, "List.json"), "{\"activePromotionsAddress\":[\"Promo/Puzzle\"]}");
        var host = new HeadlessHost(new HeadlessOptions { ContentPath = Path.Combine(_root, "content"), DataPath = Path.Combine(_root, "data") });
        host.Step();
        return host;
    }

    [Theory]
    // Off: false at once. On without a list, or with an empty address: usable with nothing to show.
    [InlineData(false, null, false, 0.1)]
    [InlineData(true, null, true, 0.1)]
    [InlineData(true, "", true, 0.1)]
    // On with a promotion listed whose content never loads: false once the bounded wait is over.
    [InlineData(true, "Promo/List", false, CrossPromoManager.LoadTimeoutSeconds + 0.5)]
    public void The_start_always_finishes(bool on, string? list, bool usable, double within)
    {
        using var host = Host();
        var manager = new GameObject("CrossPromoManager").AddComponent<CrossPromoManager>();
        var settings = new ZarvoSettings
        {
            LoadCrossPromoModule = on,
            crossPomoSettings = list is null ? null : new CrossPomoSettings { destinationAddressable = list },
        };
        var start = manager.Init(settings);
        var startedAt = Time.realtimeSinceStartup;
        Assert.True(host.RunUntil(() => start.IsCompleted, within), "the start never finished");
        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal(usable, manager.isInitialized);
        if (list == "Promo/List")
        {
            // startedAt is read just after Init has begun, so the measured time can fall slightly
            // short of the full wait; the 0.05 seconds absorb that.
            Assert.True(Time.realtimeSinceStartup - startedAt >= CrossPromoManager.LoadTimeoutSeconds - 0.05);
            Assert.Single(host.Log, e => e.Type == LogType.Warning && e.Message.Contains("did not load within", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Without_a_rating_module_the_button_asks_the_package_for_nothing()
    {
        using var host = Host();
        var button = new GameObject("Crosspromo").AddComponent<CrosspromoButton>();
        // The count sits on a shared instance, so the test compares before and after instead of
        // expecting zero.
        var before = CrossPromotionPopup.Instance.RequestCount;
        button.buttonAction();
        Assert.False(CrosspromoButton.activateCrosspromo);
        Assert.Equal(before, CrossPromotionPopup.Instance.RequestCount);
    }
}
