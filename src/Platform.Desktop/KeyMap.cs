/*
 * Builds a single table of 68 key pairs when the type is initialised: twenty keys written out by
 * hand, then letters, digits and function keys added by loops.
 */
using Microsoft.Xna.Framework.Input;

namespace Letterheap.Platform.Desktop;

/// <summary>The window's keys and the engine's key codes they stand for; Escape is the system back key.</summary>
internal static class KeyMap
{
    public static readonly (Keys Key, KeyCode Code)[] Pairs = Build();

    private static (Keys, KeyCode)[] Build()
    {
        // Written out one by one because the two enums name several of these differently, such as
        // Back and Backspace; left and right modifiers stay separate pairs.
        var list = new List<(Keys, KeyCode)>
        {
            (Keys.Escape, KeyCode.Escape),
            (Keys.Back, KeyCode.Backspace),
            (Keys.Tab, KeyCode.Tab),
            (Keys.Enter, KeyCode.Return),
            (Keys.Space, KeyCode.Space),
            (Keys.Delete, KeyCode.Delete),
            (Keys.Up, KeyCode.UpArrow),
            (Keys.Down, KeyCode.DownArrow),
            (Keys.Left, KeyCode.LeftArrow),
            (Keys.Right, KeyCode.RightArrow),
            (Keys.Home, KeyCode.Home),
            (Keys.End, KeyCode.End),
            (Keys.PageUp, KeyCode.PageUp),
            (Keys.PageDown, KeyCode.PageDown),
            (Keys.LeftShift, KeyCode.LeftShift),
            (Keys.RightShift, KeyCode.RightShift),
            (Keys.LeftControl, KeyCode.LeftControl),
            (Keys.RightControl, KeyCode.RightControl),
            (Keys.LeftAlt, KeyCode.LeftAlt),
            (Keys.RightAlt, KeyCode.RightAlt),
        };
        // Adding i to both enums needs each to number its letters consecutively; i = 25 gives
        // Keys.Z.
        for (var i = 0; i < 26; i++)
        {
            list.Add((Keys.A + i, KeyCode.A + i));
        }
        // Only the main row's digits; MonoGame gives the number pad its own Keys values, which get
        // no pair.
        for (var i = 0; i < 10; i++)
        {
            list.Add((Keys.D0 + i, KeyCode.Alpha0 + i));
        }
        // F1 to F12: i = 10 pairs F11, which FullscreenKeys tests.
        for (var i = 0; i < 12; i++)
        {
            list.Add((Keys.F1 + i, KeyCode.F1 + i));
        }
        return list.ToArray();
    }
}
