/*
 * Covers the text size switch in the settings, from a click through to label sizes, caption and
 * stored preference. Build assembles a game and the complete UI under a canvas, then runs two
 * frames so that labels have a computed font size. One test toggles the switch both ways, and the
 * other stores the preference before building.
 */
using Letterheap.Game.Tests.Controller;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Tests.Screens;

public sealed class TextSizeSettingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private GameUi Build()
    {
        ScreenTemplates.Register(_host.Engine);
        GameScene.Build(_host, [.. Enumerable.Range(1, 25).Select(i => $"L{i}\nSUN\nMOON")], g =>
        {
            g.levelItemPrefab = _host.Engine.GetTemplate(ScreenTemplates.LevelItemTemplateName);
            g.levelsIcon = ScreenTemplates.LevelIcons();
        });
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        // The canvas is inactive during building, so components start only once the whole UI tree
        // exists.
        canvas.SetActive(false);
        var ui = GameUiBuilder.Build(_host.Engine, canvas.transform);
        canvas.SetActive(true);
        _host.RunFrames(2);
        return ui;
    }

    /// <summary>
    /// Clicks at the target's centre on the screen through the host's input, so the target must be
    /// in place and reachable, unlike with a direct handler call.
    /// </summary>
    private void Click(Component target)
    {
        var rect = RectTransformUtility.GetScreenRect((RectTransform)target.transform);
        _host.Click(rect.center);
    }

    [Fact]
    public void The_settings_switch_makes_labels_larger_says_so_and_is_stored()
    {
        var ui = Build();
        var play = ui.Menu.transform.Find("Play/Text")!.GetComponent<Text>()!;
        _host.RunFrames(1);
        var normal = play.cachedFontSize;
        var button = ui.Settings.transform.Find("ButtonsClip/Buttons/TextSize")!;
        var caption = button.Find("Text")!.GetComponent<Text>()!;
        Assert.Equal(GameTexts.TextSizeNormal.Text, caption.text);

        ui.Settings.OnEventSettingClicked();
        // The settings buttons need time to slide out before a click can hit them.
        _host.RunFor(0.5);
        Click(button);
        _host.RunFrames(2);

        Assert.Equal(GameTexts.TextSizeLarge.Text, caption.text);
        Assert.Equal(1, PlayerPrefs.GetInt(TextSizeSetting.PrefKey));
        // The expected size is computed from the size measured before the switch, so the test
        // doesn't depend on particular font sizes.
        Assert.Equal(TextScale.Scaled(normal, TextSizeSetting.LargeScale), play.cachedFontSize);

        Click(button);
        _host.RunFrames(2);
        Assert.Equal(GameTexts.TextSizeNormal.Text, caption.text);
        Assert.Equal(0, PlayerPrefs.GetInt(TextSizeSetting.PrefKey));
        Assert.Equal(normal, play.cachedFontSize);
    }

    [Fact]
    public void A_stored_large_size_is_applied_when_the_settings_are_built()
    {
        // Has to precede Build, as the stored value is applied during building and nothing is
        // clicked here.
        PlayerPrefs.SetInt(TextSizeSetting.PrefKey, 1);

        var ui = Build();

        Assert.Equal(TextSizeSetting.LargeScale, TextScale.Current);
        Assert.Equal(GameTexts.TextSizeLarge.Text, ui.Settings.textSizeLabel!.text);
    }
}
