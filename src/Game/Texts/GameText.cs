using System.Globalization;
using Zarvo.Core;

namespace Letterheap.Game;

/// <summary>
/// A text the player sees: its key in the localisation file and its base text, which is what shows while
/// localisation is off, still loading or lacks the key. Main thread.
/// </summary>
public sealed class GameText
{
    public GameText(string key, string baseText)
    {
        Key = key;
        Base = baseText;
    }

    public string Key { get; }

    public string Base { get; }

    /// <summary>The text in the game's language.</summary>
    public string Text => Lookup(Key, Base);

    /// <summary>The text in the game's language.</summary>
    public override string ToString() => Text;

    /// <summary>The text with its holes ("{0}") filled; a translation with holes of its own falls back to the base.</summary>
    public string Format(params object?[] args) => FormatText(Text, Base, args);

    /// <summary>The text of <paramref name="key"/> in the game's language, or <paramref name="baseText"/>.</summary>
    public static string Lookup(string key, string baseText) =>
        LocalizationManager.TryGetLocalizedValue(key, out var text) ? text : baseText;

    internal static string FormatText(string text, string baseText, object?[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            return string.Format(CultureInfo.InvariantCulture, baseText, args);
        }
    }
}
