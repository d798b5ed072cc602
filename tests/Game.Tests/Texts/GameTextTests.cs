/*
 * Checks that the game's texts come from the localisation file when a language is loaded, and fall
 * back to their base otherwise. Start writes the file into a temporary content folder, starts a
 * host on it and, if a language is given, initialises a LocalizationManager. The tests then read
 * through GameTexts, the way to every text here.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Zarvo.Core;

namespace Letterheap.Game.Tests.Texts;

public sealed class GameTextTests : IDisposable
{
    /// <summary>
    /// The xx header asks for argument {1} although only one argument is passed. The pack and
    /// praise entries have no xx value, so they test a missing translation.
    /// </summary>
    private const string File_ = """
        {"items":[
          {"key":"header.level","base_value":"Level {0}","localized_values":[{"language":"es","value":"Nivel {0}"},{"language":"xx","value":"Nivel {1}"}]},
          {"key":"pack.0","base_value":"First Steps","localized_values":[{"language":"es","value":"Primeros pasos"}]},
          {"key":"praise.Good","base_value":"Good","localized_values":[{"language":"es","value":"Bien"}]}
        ]}
        """;

    private readonly ContentFolder _content = new();
    private HeadlessHost? _host;

    private void Start(string? language)
    {
        Directory.CreateDirectory(Path.Combine(_content.Path, "StreamingAssets"));
        File.WriteAllText(Path.Combine(_content.Path, "StreamingAssets", "Texts.json"), File_);
        _host = new HeadlessHost(new HeadlessOptions { ContentPath = _content.Path });
        _host.Step();
        if (language is null)
        {
            return;
        }

        var init = new GameObject("LocalizationManager").AddComponent<LocalizationManager>().Init(new ZarvoSettings
        {
            LoadLocalizationManager = true,
            localizationFile = "Texts",
            localizationLanguage = language,
        });
        // Init returns a task, and the step lets it finish before the next line requires success.
        _host.Step();
        Assert.True(init.IsCompletedSuccessfully && LocalizationManager.instance!.IsReady());
    }

    public static TheoryData<string?, string, string, string> Cases => new()
    {
        // Localisation off: the base texts, never an empty label.
        { null, "Level 3", "First Steps", "Good" },
        { "base", "Level 3", "First Steps", "Good" },
        { "es", "Nivel 3", "Primeros pasos", "Bien" },
        // A translation whose hole the base lacks falls back to the base's format instead of throwing.
        { "xx", "Level 3", "First Steps", "Good" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Game_texts_come_from_the_file_and_keep_their_base_without_it(string? language, string level, string pack, string praise)
    {
        Start(language);
        Assert.Equal(level, GameTexts.HeaderLevel.Format(3));
        Assert.Equal(pack, GameTexts.PackName(new PackData { index = 0, packName = "First Steps" }));
        Assert.Equal(praise, GameTexts.PraiseName("Good"));
        // A key the file lacks keeps its base text rather than the manager's "not found" answer.
        Assert.Equal("Play", GameTexts.Play.Text);
        // A praise name without an entry comes back as it was given.
        Assert.Equal("Unknown", GameTexts.PraiseName("Unknown"));
    }

    [Fact]
    public void Every_fixed_text_has_its_own_key()
    {
        // Equal counts mean that no two texts share a key, compared by ordinal.
        Assert.Equal(GameTexts.All.Count, GameTexts.All.Select(t => t.Key).Distinct(StringComparer.Ordinal).Count());
        Assert.Contains(GameTexts.All, t => t.Key == "daily.locked" && t.Base == Letterheap.Game.DailyChallenge.LockedText);
        // The same index must give the same object, not merely an equal one.
        Assert.Same(GameTexts.PackKey(7), GameTexts.PackKey(7));
    }

    public void Dispose()
    {
        // The host is null in a test that does not call Start. It is disposed before the folder it
        // was started on.
        _host?.Dispose();
        _content.Dispose();
    }
}
