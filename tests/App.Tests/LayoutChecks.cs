namespace Letterheap.App.Tests;

/// <summary>
/// Layout faults a player would meet, read from a step's tree and screenshot; each names the device, the step, the
/// element's path and where it is. Empty when the step is sound.
/// </summary>
internal static class LayoutChecks
{
    // Rectangles come rounded to hundredths and the screen to whole pixels: a pixel either way is not a fault.
    private const double Slack = 1;

    private const string BannerPath = "TestBanner/Strip";

    /// <summary>A button the player sees is partly off the device's screen (in the bars, or out of the window).</summary>
    public static IEnumerable<string> PressableOffScreen(FlowStep step, DeviceFrame frame) =>
        from n in step.Nodes
        where n.IsPressable && !n.Shown!.Value.IsWithin(frame.Screen, Slack)
        select $"{Where(step, frame)}: button '{n.Path}' at {Describe(n)} is not inside the device screen {frame.Screen}";

    /// <summary>A button the player sees reaches into the notch band at the top.</summary>
    public static IEnumerable<string> PressableOnNotch(FlowStep step, DeviceFrame frame) =>
        frame.NotchBand is not { } band
            ? []
            : from n in step.Nodes
              where n.IsPressable && n.Shown!.Value.Overlaps(band, Slack)
              select $"{Where(step, frame)}: button '{n.Path}' at {Describe(n)} overlaps the notch band {band}";

    /// <summary>A button the player sees lies under or over the banner strip at the bottom.</summary>
    public static IEnumerable<string> PressableOnBanner(FlowStep step, DeviceFrame frame)
    {
        var banner = step.Nodes.FirstOrDefault(n => n.Is(BannerPath) && n.Shown is not null);
        if (banner is null)
        {
            return [];
        }
        var strip = banner.Shown!.Value;
        return from n in step.Nodes
               where n.IsPressable && !n.Path.StartsWith(banner.Path, StringComparison.Ordinal) && n.Shown!.Value.Overlaps(strip, Slack)
               select $"{Where(step, frame)}: button '{n.Path}' at {Describe(n)} overlaps the banner strip {strip}";
    }

    /// <summary>The banner strip leaves the device's screen or covers its notch or home band.</summary>
    public static IEnumerable<string> BannerOffSafeArea(FlowStep step, DeviceFrame frame)
    {
        if (step.Nodes.FirstOrDefault(n => n.Is(BannerPath) && n.Shown is not null) is not { } banner)
        {
            yield break;
        }
        var strip = banner.Shown!.Value;
        if (!strip.IsWithin(frame.Screen, Slack))
        {
            yield return $"{Where(step, frame)}: the banner '{banner.Path}' at {strip} is not inside the device screen {frame.Screen}";
        }
        foreach (var (band, name) in new[] { (frame.NotchBand, "notch"), (frame.HomeBand, "home") })
        {
            if (band is { } b && strip.Overlaps(b, Slack))
            {
                yield return $"{Where(step, frame)}: the banner '{banner.Path}' at {strip} overlaps the {name} band {b}";
            }
        }
    }

    /// <summary>An open popup's backdrop leaves part of the device's screen undimmed (popups are the children of "Popups").</summary>
    public static IEnumerable<string> PopupBackdropShort(FlowStep step, DeviceFrame frame) =>
        from n in step.Nodes
        where IsOpenPopup(n) && !frame.Screen.IsWithin(n.Shown!.Value, Slack)
        select $"{Where(step, frame)}: the backdrop of '{n.Path}' at {Describe(n)} does not cover the device screen {frame.Screen}";

    /// <summary>A shown child of a "Popups" node: a popup's root, whose picture is its backdrop.</summary>
    public static bool IsOpenPopup(DumpedNode n) =>
        n.Shown is not null && n.Path.EndsWith("/Popups/" + n.Path[(n.Path.LastIndexOf('/') + 1)..], StringComparison.Ordinal);

    /// <summary>
    /// A caption (a label laid out inside a button the player sees) draws glyphs outside the button: a text too long
    /// for it. Paths repeat among copies, so a label's button is its nearest pressable ancestor in the tree's order.
    /// </summary>
    public static IEnumerable<string> TextOutOfItsButton(FlowStep step, DeviceFrame frame)
    {
        var nodes = step.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var label = nodes[i];
            if (label.Ink is not { } ink || label.Alpha <= 0 || string.IsNullOrWhiteSpace(label.Text) || label.Rect is not { } box)
            {
                continue;
            }
            if (ButtonOf(nodes, i) is { Rect: { } button } && box.IsWithin(button, Slack) && !ink.IsWithin(button, Slack))
            {
                yield return $"{Where(step, frame)}: the text '{label.Text}' of '{label.Path}' is drawn at {ink} beyond its button at {button}";
            }
        }
    }

    /// <summary>
    /// A caption's glyphs run up to its button's left or right rim (within 3% of the button's width): the text
    /// fills the button edge to edge and reads as cut, as long words in a long language do.
    /// </summary>
    public static IEnumerable<string> TextOnItsButtonRim(FlowStep step, DeviceFrame frame)
    {
        var nodes = step.Nodes;
        for (var i = 0; i < nodes.Count; i++)
        {
            var label = nodes[i];
            if (label.Ink is not { } ink || label.Alpha <= 0 || string.IsNullOrWhiteSpace(label.Text) || label.Rect is not { } box)
            {
                continue;
            }
            if (ButtonOf(nodes, i) is { Rect: { } button } && box.IsWithin(button, Slack) && ink.IsWithin(button, Slack))
            {
                var margin = Math.Max(Slack, 0.03 * button.Width);
                if (ink.X - button.X < margin || button.Right - ink.Right < margin)
                {
                    yield return $"{Where(step, frame)}: the text '{label.Text}' of '{label.Path}' is drawn at {ink}, against the rim of its button at {button}";
                }
            }
        }
    }

    // The nearest pressable ancestor of node i: in depth-first order, an ancestor is the latest earlier node of its path.
    private static DumpedNode? ButtonOf(IReadOnlyList<DumpedNode> nodes, int i)
    {
        var path = nodes[i].Path;
        for (var cut = path.LastIndexOf('/'); cut > 0; cut = path.LastIndexOf('/', cut - 1))
        {
            var ancestor = path[..cut];
            for (var j = i - 1; j >= 0; j--)
            {
                if (nodes[j].Path == ancestor)
                {
                    if (nodes[j].IsPressable)
                    {
                        return nodes[j];
                    }
                    break;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Two buttons the player sees lie over each other, neither inside the other: one hides part of the other and a
    /// press there reaches only one of them. While a popup is open only its own buttons count (it dims the rest), and
    /// a catcher as large as the screen (a backdrop, a panel's tap-outside) is nothing the player aims at.
    /// </summary>
    public static IEnumerable<string> PressablesOverlap(FlowStep step, DeviceFrame frame)
    {
        var popups = step.Nodes.Where(IsOpenPopup).Select(n => n.Path + "/").ToList();
        var buttons = step.Nodes
            .Where(n => n.IsPressable && n.Alpha > 0 && !frame.Screen.IsWithin(n.Shown!.Value, Slack))
            .Where(n => popups.Count == 0 || popups.Any(p => n.Path.StartsWith(p, StringComparison.Ordinal)))
            .ToList();
        for (var i = 0; i < buttons.Count; i++)
        {
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, b) = (buttons[i], buttons[j]);
                var nested = a.Path.StartsWith(b.Path + "/", StringComparison.Ordinal) || b.Path.StartsWith(a.Path + "/", StringComparison.Ordinal);
                if (!nested && a.Shown!.Value.Overlaps(b.Shown!.Value, Slack))
                {
                    yield return $"{Where(step, frame)}: button '{a.Path}' at {Describe(a)} overlaps button '{b.Path}' at {Describe(b)}";
                }
            }
        }
    }

    /// <summary>A label with text the player would see lies partly off the device's screen.</summary>
    public static IEnumerable<string> TextOffScreen(FlowStep step, DeviceFrame frame) =>
        from n in step.Nodes
        where !string.IsNullOrWhiteSpace(n.Text) && n.Shown is { } shown && !shown.IsWithin(frame.Screen, Slack)
        select $"{Where(step, frame)}: label '{n.Path}' (\"{n.Text}\") at {Describe(n)} is not inside the device screen {frame.Screen}";

    /// <summary>The device's screen in the screenshot is one flat colour: nothing was drawn on it.</summary>
    public static IEnumerable<string> ScreenOfOneColour(FlowStep step, DeviceFrame frame)
    {
        var image = step.Image;
        var colours = new HashSet<int>();
        var x0 = (int)Math.Max(0, frame.Screen.X);
        var y0 = (int)Math.Max(0, frame.Screen.Y);
        var x1 = (int)Math.Min(image.Width, frame.Screen.Right);
        var y1 = (int)Math.Min(image.Height, frame.Screen.Bottom);
        for (var y = y0; y < y1 && colours.Count < 2; y++)
        {
            for (var x = x0; x < x1 && colours.Count < 2; x++)
            {
                colours.Add(BitConverter.ToInt32(image.Data, (y * image.Width + x) * 4));
            }
        }
        return colours.Count > 1 ? [] : [$"{Where(step, frame)}: the device screen {frame.Screen} in {step.ShotPath} is of one colour"];
    }

    private static string Where(FlowStep step, DeviceFrame frame) => $"{frame.Device} {step.Name}";

    private static string Describe(DumpedNode n) =>
        n.Clip is null ? n.Rect!.Value.ToString() : $"{n.Shown} (rect {n.Rect}, clip {n.Clip})";
}
