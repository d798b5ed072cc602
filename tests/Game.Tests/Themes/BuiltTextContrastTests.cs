using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Game.Tests.Controller;
using Letterheap.Platform;
using Letterheap.Platform.Audio;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Tests.Themes;

/// <summary>
/// Every word the built screens and popups write on a ground of their own (a button, a card, a panel, a bar) reads at
/// level AA under every shipped theme: the colours the templates choose themselves as well as the theme's.
/// </summary>
public sealed class BuiltTextContrastTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, string> Grounds() => new()
    {
        { "#FFD9A0", "#F99A73" },
        { "#14213D", "#050A1A" },
        { "#E8F6FF", "#B8E0F5" },
        { "#2E7D32", "#1B5E20" },
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void Every_word_on_a_ground_of_its_own_reads_at_level_AA(string top, string bottom)
    {
        var canvas = Build();
        ThemeLook.Apply(ThemePalette.Of(new ThemeData { backgroundTop = top, backgroundBottom = bottom }));
        // Everything shown, as each piece is at some time: a piece takes the theme's colour when it shows.
        foreach (var t in canvas.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            t.gameObject.SetActive(true);
        }

        _host.RunFrames(2);

        var checkedTexts = 0;
        var faults = new List<string>();
        foreach (var text in canvas.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (string.IsNullOrWhiteSpace(text.text) || text.color.a < 0.99f || Ground(text) is not { } ground)
            {
                continue;
            }

            checkedTexts++;
            var ratio = ContrastRatio.Of(text.color, ground.Colour);
            if (ratio < ContrastRatio.TextMinimum)
            {
                faults.Add($"{Path(text.transform)} on {ground.Name}: {ratio:0.00}");
            }
        }

        // The menu's, the game's, the settings' and the popups' buttons and cards at the least.
        Assert.True(checkedTexts >= 20, $"only {checkedTexts} texts on grounds of their own were found");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("Next theme bar")]
    [InlineData("Next reward bar")]
    public void Dark_counts_on_the_win_bars_read_at_level_AA(string bar)
    {
        var fill = bar == "Next theme bar" ? UiBuild.BarGreen : UiBuild.Accent;

        Assert.True(ContrastRatio.Of(UiBuild.Ink, fill) >= ContrastRatio.TextMinimum, $"{bar}: {ContrastRatio.Of(UiBuild.Ink, fill):0.00}");
    }

    [Theory]
    [InlineData("NameStrip")]
    [InlineData("Locked")]
    public void White_words_on_a_theme_card_read_over_any_picture_even_a_white_one(string shadeName)
    {
        ScreenTemplates.Register(_host.Engine);
        var card = EngineObject.Instantiate(_host.Engine.GetTemplate(ScreenTemplates.ThemeItemTemplateName)!);
        var shade = card.transform.Find(shadeName)!.GetComponent<Image>()!;
        var words = shade.GetComponentsInChildren<Text>(includeInactive: true);
        var a = shade.color.a;

        // The brightest picture under the shade is white: the shade darkens it to this.
        var ground = new Color(1f - a, 1f - a, 1f - a);
        Assert.NotEmpty(words);
        Assert.All(words, w => Assert.True(ContrastRatio.Of(w.color, ground) >= ContrastRatio.TextMinimum,
            $"{shadeName}/{w.name}: {ContrastRatio.Of(w.color, ground):0.00}"));
    }

    private GameObject Build()
    {
        AudioMixer.Require();
        ScreenTemplates.Register(_host.Engine);
        PopupTemplates.Register(_host.Engine);
        GameScene.Build(_host, [.. Enumerable.Range(1, 25).Select(i => $"L{i}\nSUN\nMOON")], g =>
        {
            g.levelItemPrefab = _host.Engine.GetTemplate(ScreenTemplates.LevelItemTemplateName);
            g.levelsIcon = ScreenTemplates.LevelIcons();
        });
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvas.SetActive(false);
        GameUiBuilder.Build(_host.Engine, canvas.transform);
        var area = (RectTransform)new GameObject("GameContent", typeof(RectTransform)).transform;
        area.SetParent(canvas.transform, false);
        area.anchorMin = Vector2.zero;
        area.anchorMax = Vector2.one;
        new GameObject("Effects", typeof(RectTransform)).AddComponent<EffectManager>();
        BoardBuilder.Build(_host.Engine, area);
        foreach (var popup in PopupTemplates.All)
        {
            EngineObject.Instantiate(_host.Engine.GetTemplate(popup.TemplateName)!, canvas.transform);
        }

        // A locked level's button, the one look that shows its number (the current and won ones show a mark).
        var level = EngineObject.Instantiate(_host.Engine.GetTemplate(ScreenTemplates.LevelItemTemplateName)!, canvas.transform).GetComponent<LevelItem>()!;
        level.levelIcon!.sprite = ScreenTemplates.LevelIcons()[2];
        level.levelText!.text = "7";

        canvas.SetActive(true);
        _host.RunFrames(2);
        return canvas;
    }

    // The nearest picture under the words, itself or an ancestor, when it is opaque where the words sit: its tint
    // times its picture's middle. Words over a see-through picture sit on the sky, which the palette's checks cover.
    private static (string Name, Color Colour)? Ground(Text text)
    {
        for (var t = text.transform; t != null; t = t.parent)
        {
            if (t.GetComponent<Image>() is not { } image || !image.enabled)
            {
                continue;
            }

            if (image.sprite is not { } sprite || image.color.a < 0.99f)
            {
                return null;
            }

            var r = sprite.rect;
            var middle = sprite.texture.GetPixel((int)(r.x + (r.width / 2f)), sprite.texture.height - 1 - (int)(r.y + (r.height / 2f)));
            if (middle.a < 0.99f)
            {
                return null;
            }

            return (Path(t), image.color * middle);
        }

        return null;
    }

    private static string Path(Transform t) => t.parent == null ? t.name : Path(t.parent) + "/" + t.name;
}
