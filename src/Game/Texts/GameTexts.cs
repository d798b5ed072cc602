/*
 * Pairs localisation keys with fallback wording for the game's fixed texts, and builds keys for
 * names that come from content data. A fixed text is a shared GameText that looks its key up on
 * each read and falls back to its base text. Pack, theme and topic names go through
 * GameText.Lookup instead, with a key made from an index, a position or the name itself and the
 * content's own name as the fallback. Numbered keys are cached in two arrays that grow on demand
 * and, like the cached list of fixed texts, are filled without locking, so calls belong on the
 * main thread.
 */
using System.Globalization;

namespace Letterheap.Game;

/// <summary>
/// Every text the game sets in code, by its localisation key, with its base text; the names of packs, themes and
/// level topics come from the content and have keys made from it. The localisation file
/// (content/StreamingAssets/Localization.json) holds each of them; the content check makes sure.
/// </summary>
public static partial class GameTexts
{
    /// <summary>
    /// Holds no translated string: Text is looked up at each read, so a label keeps what it was
    /// given until it is set again.
    /// </summary>
    public static readonly GameText Play = new("menu.play", "Play");
    public static readonly GameText Levels = new("menu.levels", "Levels");
    public static readonly GameText Themes = new("menu.themes", "Themes");
    public static readonly GameText Back = new("common.back", "Back");
    public static readonly GameText Claim = new("common.claim", "Claim");
    public static readonly GameText Ok = new("common.ok", "OK");
    public static readonly GameText Extra = new("game.extra", "Extra");

    public static readonly GameText HeaderLevels = new("header.levels", "levels");
    public static readonly GameText HeaderThemes = new("header.themes", "Themes");
    /// <summary>
    /// The base text is taken from LevelsScreenObj, so the fallback wording is edited there; the
    /// daily challenge and first-level help texts below borrow theirs in the same way.
    /// </summary>
    public static readonly GameText HeaderAllComplete = new("header.all_complete", LevelsScreenObj.AllCompleteHeader);
    public static readonly GameText AllCompleteNote = new("levels.all_complete_note", "You have finished every level! Replay any of them here, and come back each day for the daily challenge.");
    /// <summary>
    /// Needs Format with one argument, so 12 gives "Level 12"; reading Text directly would show the
    /// braces.
    /// </summary>
    public static readonly GameText HeaderLevel = new("header.level", "Level {0}");
    public static readonly GameText DailyBadge = new("header.daily_challenge", "Daily challenge");

    public static readonly GameText Music = new("settings.music", "Music");
    public static readonly GameText Sound = new("settings.sound", "Sound");
    public static readonly GameText TextSizeNormal = new("settings.text_normal", "Text: normal");
    public static readonly GameText TextSizeLarge = new("settings.text_large", "Text: large");
    public static readonly GameText ReduceMotion = new("settings.reduce_motion", "Reduce motion");
    public static readonly GameText RateUs = new("settings.rate", "Rate us");
    public static readonly GameText Restart = new("settings.restart", "Restart");
    public static readonly GameText Privacy = new("settings.privacy", "Privacy");

    public static readonly GameText ExtraTitle = new("extra.title", "Extra words");
    /// <summary>
    /// SelectionJudge fills the hole with the word it has just counted, CAT giving "Extra word:
    /// CAT".
    /// </summary>
    public static readonly GameText ExtraFound = new("extra.found", "Extra word: {0}");
    public static readonly GameText ExtraHint = new("extra.hint", "Spell other words with the balls to fill the bar and earn gold.");

    public static readonly GameText WinTitle = new("win.title", "Level complete!");
    public static readonly GameText WinDaily = new("win.daily", "Daily challenge complete!");
    public static readonly GameText NextReward = new("win.next_reward", "Next reward");
    public static readonly GameText NextTheme = new("win.next_theme", "Next theme");
    public static readonly GameText Next = new("win.next", "Next");

    public static readonly GameText GiftTitle = new("gift.title", "Daily gift");
    public static readonly GameText GiftTap = new("gift.tap", "Tap the gift to open it");

    public static readonly GameText DailyLocked = new("daily.locked", DailyChallenge.LockedText);
    public static readonly GameText DailyReady = new("daily.ready", DailyChallenge.ReadyText);
    public static readonly GameText DailyClaim = new("daily.claim", "Claim :{0}");
    public static readonly GameText DailyWheel = new("daily.wheel", "Daily wheel");
    public static readonly GameText WheelSpin = new("daily.wheel_spin", "SPIN");
    public static readonly GameText Close = new("common.close", "Close");

    public static readonly GameText BoosterHint = new("booster.hint", "Hint");
    public static readonly GameText BoosterBall = new("booster.ball", "Ball");
    public static readonly GameText BoosterShuffle = new("booster.shuffle", "Shuffle");

    public static readonly GameText FirstLevelHelp = new("help.first_level", FirstLevelHint.Message);
    public static readonly GameText ThemeUnlock = new("theme.unlock", "level {0} to unlock");
    /// <summary>
    /// Format needs both arguments, the theme first and the level second. A translation may swap
    /// the holes, but with fewer arguments the base text fails to format too and the
    /// FormatException reaches the caller.
    /// </summary>
    public static readonly GameText ThemeLocked = new("theme.locked", "{0} unlocks at level {1}");

    public static readonly GameText TestAd = new("ads.test", "Test Ad");
    public static readonly GameText TestAdRewarded = new("ads.rewarded", "Rewarded video");
    public static readonly GameText TestBanner = new("ads.banner", "Test Banner");
    public static readonly GameText NoVideo = new("ads.no_video", "No video available, try again soon");

    public static readonly GameText UpdateTitle = new("update.title", "A new version is here");
    public static readonly GameText UpdateBody = new("update.body", "Update Letterheap from the store for the newest levels and fixes.");
    public static readonly GameText UpdateStore = new("update.store", "Update");
    public static readonly GameText UpdateLater = new("update.later", "Later");

    /// <summary>The praise pictures' names, shown on the praise plate.</summary>
    public static readonly IReadOnlyList<GameText> Praise =
    [
        new("praise.Good", "Good"),
        new("praise.Great", "Great"),
        new("praise.Excellent", "Excellent"),
        new("praise.Amazing", "Amazing"),
        new("praise.Awesome", "Awesome"),
    ];

    /// <summary>
    /// Slot i holds the key for index i, or null until it is first asked for. Packs and themes need
    /// separate arrays because the same index gives "pack.3" in one and "theme.3" in the other.
    /// Keys don't depend on the language, so a language change leaves them valid.
    /// </summary>
    private static string[] s_packKeys = [];
    private static string[] s_themeKeys = [];
    /// <summary>
    /// Filled at the first read of All. The reflection there sees public fields of type GameText
    /// only, so a new text is included by being declared as one; Praise is a list, fails that type
    /// test and is appended separately.
    /// </summary>
    private static IReadOnlyList<GameText>? s_all;

    /// <summary>Every fixed text above (the content's names are not among them).</summary>
    public static IReadOnlyList<GameText> All => s_all ??= typeof(GameTexts).GetFields()
        .Where(f => f.FieldType == typeof(GameText))
        .Select(f => (GameText)f.GetValue(null)!)
        .Concat(Praise)
        .ToArray();

    /// <summary>The key of a pack's name ("pack.3"); made once per index.</summary>
    public static string PackKey(int index) => KeyOf(ref s_packKeys, "pack.", index);

    /// <summary>The key of a theme's name ("theme.3"); made once per position.</summary>
    public static string ThemeKey(int position) => KeyOf(ref s_themeKeys, "theme.", position);

    /// <summary>The key of a level topic ("level_name.Animals").</summary>
    public static string LevelNameKey(string name) => "level_name." + name;

    /// <summary>The key of a praise picture's name ("praise.Good").</summary>
    public static string PraiseKey(string name) => "praise." + name;

    /// <summary>A pack's name in the game's language.</summary>
    public static string PackName(PackData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        // The key follows pack.index, not the name, so renumbering packs would pair them with
        // other packs' translations.
        return GameText.Lookup(PackKey(pack.index), pack.packName);
    }

    /// <summary>A theme's name in the game's language.</summary>
    public static string ThemeName(ThemeData theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        // Keyed by theme.position, so moving a theme to another position also changes which
        // translation it gets.
        return GameText.Lookup(ThemeKey(theme.position), theme.themeName);
    }

    /// <summary>A level topic in the game's language (empty stays empty).</summary>
    public static string LevelName(string name) =>
        string.IsNullOrEmpty(name) ? name : GameText.Lookup(LevelNameKey(name), name);

    /// <summary>A praise picture's name in the game's language.</summary>
    public static string PraiseName(string name)
    {
        // Matches the untranslated base text exactly, including case: "Good" finds its entry,
        // "good" does not.
        foreach (var praise in Praise)
        {
            if (praise.Base == name)
            {
                return praise.Text;
            }
        }

        // An unlisted name is returned as it came, untranslated.
        return name;
    }

    /// <summary>
    /// The array is passed by ref because growing it replaces the caller's static field, not just
    /// its contents.
    /// </summary>
    private static string KeyOf(ref string[] keys, string prefix, int index)
    {
        // A negative index has no slot, so its key is built anew on each call: -1 gives "pack.-1".
        if (index < 0)
        {
            return prefix + index.ToString(CultureInfo.InvariantCulture);
        }

        if (index >= keys.Length)
        {
            // At least doubling keeps copies rare when indexes rise one by one, while index + 1
            // covers a jump and the empty start. From empty, index 3 gives max(4, 0) = 4 slots;
            // index 4 then gives max(5, 8) = 8.
            var grown = new string[Math.Max(index + 1, keys.Length * 2)];
            keys.CopyTo(grown, 0);
            keys = grown;
        }

        // Builds the string only while the slot is null, so repeated calls allocate nothing. The
        // invariant culture keeps the digits the same on every device, as the keys must match the
        // localisation file.
        return keys[index] ??= prefix + index.ToString(CultureInfo.InvariantCulture);
    }
}
