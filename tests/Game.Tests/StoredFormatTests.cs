/*
 * Pins the exact text of what the game keeps in PlayerPrefs, so that saved games stay readable. It
 * covers the player record (DataInGame), level progress and completion (LevelData) and the
 * remaining extra words (ExtraWordData). Lists go through StoredArray, which wraps them in an
 * object with the single member private_ad. For most formats one test fixes the written text or
 * reads it back, and another feeds in damaged text and expects a refusal or an empty result. The
 * host gives each test case its own engine and the log in which warnings are looked up.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests;

public sealed class StoredFormatTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The three challenge date fields and muteSound are left unset, so the expected JSON also
    /// shows that zero and false are written out. A totalDay of -1 covers a negative number.
    /// </summary>
    private static DataInGame SampleRecord() => new()
    {
        gold = 120,
        lastLevel = 7,
        levelDaily = 3,
        currentTheme = 2,
        boosterShuffle = 1,
        boosterWordHintTile = 4,
        boosterSelectedWordBall = 5,
        totalDay = -1,
        newLevelDailyChallenge = true,
        muteMusic = true,
        dayGift = 22,
        monthGift = 12,
        yearGift = 2026,
        ProgressEarnReward = 6,
        ProgressEarnTheme = 19,
        wordHintTileShowPosition = 1,
        extraWordFound = ["ART", "TEA"],
    };

    [Fact]
    public void Player_record_is_one_compact_object_of_its_fields_in_order_with_the_found_words_wrapped_in_its_text()
    {
        var record = SampleRecord();
        // Save copies the found words into extraWordData as text, so it has to run before ToJson
        // for that member to be filled.
        record.Save();

        Assert.Equal("{\"private_ad\":[\"ART\",\"TEA\"]}", record.extraWordData);
        // The found words appear twice, as a plain array and as escaped JSON inside a string.
        // Member order is part of the comparison.
        Assert.Equal(
            "{\"gold\":120,\"lastLevel\":7,\"levelDaily\":3,\"currentTheme\":2,\"boosterShuffle\":1,\"boosterWordHintTile\":4," +
            "\"boosterSelectedWordBall\":5,\"dayChallenge\":0,\"monthChallenge\":0,\"yearChallenge\":0,\"totalDay\":-1," +
            "\"newLevelDailyChallenge\":true,\"muteSound\":false,\"muteMusic\":true,\"dayGift\":22,\"monthGift\":12,\"yearGift\":2026," +
            "\"ProgressEarnReward\":6,\"ProgressEarnTheme\":19,\"wordHintTileShowPosition\":1,\"extraWordFound\":[\"ART\",\"TEA\"]," +
            "\"extraWordData\":\"{\\\"private_ad\\\":[\\\"ART\\\",\\\"TEA\\\"]}\"}",
            record.ToJson());
    }

    [Fact]
    public void Player_record_reads_back_and_load_restores_the_found_words_from_their_text()
    {
        var record = SampleRecord();
        record.Save();

        Assert.True(DataInGame.TryParse(record.ToJson(), out var read));
        // The list is spoiled after parsing so that Load has to rebuild it from extraWordData; if
        // Load kept the list, STALE would remain.
        read!.extraWordFound = ["STALE"];
        read.Load();

        Assert.Equal(record.ToJson(), read.ToJson());
        Assert.Equal(["ART", "TEA"], read.extraWordFound);
    }

    [Fact]
    public void Player_record_is_stored_under_data_and_read_back()
    {
        Assert.Null(DataInGame.ReadStored());
        var record = SampleRecord();
        record.Save();

        record.WriteStored();

        Assert.Equal(record.ToJson(), PlayerPrefs.GetString("Data"));
        Assert.Equal(record.ToJson(), DataInGame.ReadStored()!.ToJson());
    }

    [Fact]
    public void Unreadable_stored_player_record_reads_as_none_with_a_warning()
    {
        // The JSON breaks off after the colon, as a half-written value would.
        PlayerPrefs.SetString("Data", "{\"gold\":");

        Assert.Null(DataInGame.ReadStored());
        Assert.True(_host.LogContains("stored player record is not readable"));
    }

    /// <summary>
    /// Refusal is all or nothing: one bad member yields no record. The cases cover text that is not
    /// an object, wrong member types, a fraction, a number above the int limit of 2147483647, a
    /// trailing comma, and unpaired surrogates in a name, a list entry and a string.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"gold\":\"many\"}")]
    [InlineData("{\"gold\":1.5}")]
    [InlineData("{\"gold\":99999999999}")]
    [InlineData("{\"muteSound\":1}")]
    [InlineData("{\"extraWordFound\":[\"CAT\",2]}")]
    [InlineData("{\"extraWordData\":[]}")]
    [InlineData("{\"gold\":5,}")]
    [InlineData("{\"\\ud800\":5}")]
    [InlineData("{\"extraWordFound\":[\"\\ud800\"]}")]
    [InlineData("{\"extraWordData\":\"\\udfff\"}")]
    public void Player_record_of_another_shape_is_refused(string json)
    {
        Assert.False(DataInGame.TryParse(json, out var read));
        Assert.Null(read);
    }

    [Fact]
    public void Player_record_missing_members_keeps_defaults()
    {
        // A member the record does not know is skipped, even when it holds an object, so a record
        // with extra members still loads.
        Assert.True(DataInGame.TryParse("{\"gold\":9,\"future\":{\"x\":1}}", out var read));
        Assert.Equal(9, read!.gold);
        Assert.Equal(0, read.lastLevel);
        Assert.Empty(read.extraWordFound);
    }

    [Theory]
    [InlineData("{\"private_ad\":[1]}")]
    [InlineData("{\"words\":[\"CAT\"]}")]
    [InlineData("CAT")]
    [InlineData("{\"private_ad\":[\"\\ud800\"]}")]
    public void Unreadable_found_words_load_as_none_with_a_warning(string text)
    {
        // The list starts with a word in it, so the empty result shows that Load clears old words
        // when the text is unreadable.
        var record = new DataInGame { extraWordFound = ["OLD"], extraWordData = text };

        record.Load();

        Assert.Empty(record.extraWordFound);
        Assert.True(_host.LogContains("found extra words is not readable"));
    }

    [Fact]
    public void Level_progress_is_stored_in_list_order_under_its_id()
    {
        var level = new LevelData { ID = 12 };
        // The words are sorted neither by length nor by alphabet, so any sorting on save would
        // show. The last one holds a quote and a backslash to test escaping.
        level.wordsInLevel.AddRange([
            new WordData { word = "CC", hintShow = 0, completed = true },
            new WordData { word = "BBBB", hintShow = 2, completed = false },
            new WordData { word = "A\"\\", hintShow = 1, completed = false },
        ]);

        level.SaveFoundWord();

        Assert.Equal(
            "{\"private_ad\":[{\"word\":\"CC\",\"hintShow\":0,\"completed\":true},{\"word\":\"BBBB\",\"hintShow\":2,\"completed\":false}," +
            "{\"word\":\"A\\\"\\\\\",\"hintShow\":1,\"completed\":false}]}",
            PlayerPrefs.GetString("LevelData_12"));
        // The ID 1 is a prefix of 12, so this catches a key built from only part of the number.
        Assert.False(PlayerPrefs.HasKey("LevelData_1"));
    }

    [Fact]
    public void Empty_lists_are_stored_as_an_empty_wrapped_array_and_read_back_empty()
    {
        Assert.Equal("{\"private_ad\":[]}", StoredArray.ToJson(Array.Empty<string>()));
        Assert.Equal("{\"private_ad\":[]}", StoredArray.ToJson(Array.Empty<WordData>()));
        Assert.True(StoredArray.TryReadWords("{\"private_ad\":[]}", out var words));
        Assert.Empty(words);
        Assert.True(StoredArray.TryReadWordData("{\"private_ad\":[]}", out var entries));
        Assert.Empty(entries);
    }

    [Fact]
    public void Completion_is_stored_as_one_under_its_id_and_read_back()
    {
        // No GameManager exists in this test, so checking and saving completion must work without
        // one.
        var level = new LevelData { ID = 3 };
        Assert.False(level.IsLevelCompleted);

        level.Save();

        Assert.True(level.levelCompleted);
        Assert.Equal(1, PlayerPrefs.GetInt("LevelCompleted_3"));
        Assert.True(level.IsLevelCompleted);
        // The ID 30 starts with the stored 3, and must still read as not completed.
        Assert.False(new LevelData { ID = 30 }.IsLevelCompleted);
    }

    [Fact]
    public void Completion_is_not_stored_during_a_daily_challenge()
    {
        var manager = new GameObject("GameManager", typeof(GameManager)).GetComponent<GameManager>()!;
        // The level is not given the manager; its Save must find the mode by itself. With the mode
        // on, both the field and the stored key stay untouched, and switching it off lets the same
        // level save.
        manager.DailyChallengeMode = true;
        var level = new LevelData { ID = 3 };

        level.Save();

        Assert.False(level.levelCompleted);
        Assert.False(PlayerPrefs.HasKey("LevelCompleted_3"));

        manager.DailyChallengeMode = false;
        level.Save();
        Assert.True(level.IsLevelCompleted);
    }

    [Fact]
    public void Remaining_extra_words_are_stored_under_their_key_and_loaded_back()
    {
        var data = new ExtraWordData();
        data.SetWords(["ART", "TEA"]);
        data.Save();

        Assert.Equal("{\"private_ad\":[\"ART\",\"TEA\"]}", PlayerPrefs.GetString("ExtraWordList"));

        var loaded = new ExtraWordData();
        loaded.Load();
        Assert.Equal(data.extraWordRemainData, loaded.extraWordRemainData);
        Assert.True(loaded.TryGetWords(out var words));
        Assert.Equal(["ART", "TEA"], words);
    }

    /// <summary>
    /// An empty case means the key is not written at all: that is the normal first start and gives
    /// no warning. The other cases are stored text that cannot be read, and each must warn.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("{\"private_ad\":\"ART\"}", true)]
    [InlineData("{\"private_ad\":[null]}", true)]
    [InlineData("{private_ad:[]}", true)]
    [InlineData("{\"private_ad\":[\"CAT\",\"\\udc00\"]}", true)]
    public void Remaining_extra_words_absent_or_unreadable_load_as_empty(string stored, bool warns)
    {
        if (stored.Length > 0)
        {
            PlayerPrefs.SetString("ExtraWordList", stored);
        }

        // The stale starting value shows that Load resets the field even when nothing is stored.
        var loaded = new ExtraWordData { extraWordRemainData = "stale" };
        loaded.Load();

        Assert.Equal(string.Empty, loaded.extraWordRemainData);
        Assert.False(loaded.TryGetWords(out _));
        Assert.Equal(warns, _host.LogContains("remaining extra words is not readable"));
    }
}
