/*
 * Checks reading JSON text into records, either new ones or an existing object. Reading changes
 * only the fields that the text names with a usable value: absent members, unknown names and
 * values of the wrong kind leave the rest as it was. Text that is not valid JSON is different and
 * throws with the line and position. Several tests rely on the initial values declared in the
 * record classes.
 */
using Letterheap.Platform.Serialization;

namespace Letterheap.Platform.Tests.Serialization;

public class JsonUtilityReadTests
{
    [Fact]
    public void Round_trip_gives_back_the_same_values_and_text()
    {
        var level = new Level
        {
            level = -7,
            name = "Ñandú \"quoted\"\n",
            words = [new Word { text = "a", score = 1 }, new Word { text = "bé", score = int.MaxValue }],
            flags = [false, true, true],
            f = 0.1f,
        };
        var json = JsonUtility.ToJson(level);

        var back = JsonUtility.FromJson<Level>(json);

        Assert.Equal(-7, back.level);
        Assert.Equal(level.name, back.name);
        Assert.Equal(["a", "bé"], back.words.Select(w => w.text));
        Assert.Equal([1, int.MaxValue], back.words.Select(w => w.score));
        Assert.Equal([false, true, true], back.flags);
        Assert.Equal(0.1f, back.f);
        // Writing the result again catches differences in fields not compared one by one.
        Assert.Equal(json, JsonUtility.ToJson(back));

        // 1UL << 63 is one more than long.MaxValue, so it survives only if unsigned numbers are
        // not read through a signed type.
        var kinds = new Kinds { colour = Colour.Blue, letter = 'z', precise = Math.PI, big = 12, huge = 1UL << 63 };
        Assert.Equal(JsonUtility.ToJson(kinds), JsonUtility.ToJson(JsonUtility.FromJson<Kinds>(JsonUtility.ToJson(kinds))));
    }

    [Fact]
    public void Missing_members_keep_their_initial_values_and_unknown_ones_are_ignored()
    {
        // The unknown members hold nested objects and arrays, so the reader has to skip whole
        // values and still find "label" between them.
        var json = "{\"unknown\":{\"deep\":[1,{\"x\":[]}]},\"label\":\"read\",\"extra\":[true,null],\"more\":\"s\"}";

        var read = JsonUtility.FromJson<Defaults>(json);

        Assert.Equal("read", read.label);
        Assert.Equal(42, read.kept);
        Assert.Null(read.list);
        Assert.Null(read.nothing);
    }

    [Fact]
    public void Record_fields_are_never_null_after_reading()
    {
        // "inner" is absent and "nullable" is an explicit null, yet both end up as objects with
        // their own initial values. Lists and strings differ: if absent, they stay null, as the
        // test above shows.
        var read = JsonUtility.FromJson<Defaults>("{\"middle\":{\"m\":9},\"nullable\":null}");

        Assert.Equal(9, read.middle.m);
        Assert.NotNull(read.middle.inner);
        Assert.Equal("b", read.middle.inner.b);
        Assert.NotNull(read.nullable);
        Assert.Equal(1, read.nullable!.a);
    }

    [Fact]
    public void Overwrite_keeps_members_absent_from_the_text_including_nested_ones()
    {
        // The nested objects must be reused, not replaced: a new Inner would bring b back to "b"
        // and a new Middle would bring m back to 2.
        var target = new Defaults { kept = 1, middle = new Middle { m = 5, inner = new Inner { a = 8, b = "keep" } } };

        JsonUtility.FromJsonOverwrite("{\"middle\":{\"inner\":{\"a\":3}}}", target);

        Assert.Equal(1, target.kept);
        Assert.Equal(5, target.middle.m);
        Assert.Equal(3, target.middle.inner.a);
        Assert.Equal("keep", target.middle.inner.b);
    }

    [Fact]
    public void Private_marked_fields_are_read_and_properties_are_not()
    {
        var read = JsonUtility.FromJson<Access>(
            "{\"_secret\":20,\"_plain\":30,\"skipped\":40,\"Shared\":50,\"fixedValue\":70,\"<Auto>k__BackingField\":80,\"Secret\":1}");
        var derived = JsonUtility.FromJson<DerivedRecord>("{\"_basePrivate\":9,\"derived\":8}");

        // 3, 4, 5 and 7 are initial values: the text names those fields, but unmarked private,
        // [NonSerialized], static and readonly fields are not filled.
        Assert.Equal((20, 3, 4, 5, 7, 80), (read.Secret, read.Plain, read.skipped, Access.Shared, read.fixedValue, read.Auto));
        Assert.Equal((1, 9, 8), (derived.baseFirst, derived.BasePrivate, derived.derived));
    }

    /// <summary>
    /// 3000000000 is above int.MaxValue (2147483647) and must be ignored, not wrapped to another
    /// number.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":\"seven\",\"f\":true,\"flags\":{},\"words\":3}")]
    [InlineData("{\"level\":3000000000,\"f\":null,\"flags\":\"x\",\"words\":[[1]]}")]
    public void Values_of_the_wrong_kind_are_ignored(string json)
    {
        var read = JsonUtility.FromJson<Level>(json);

        Assert.Equal(0, read.level);
        Assert.Equal(0f, read.f);
        Assert.Empty(read.flags);
        // A number in place of the list gives no words, while [[1]] may give one word for its
        // unusable element. Either is accepted as long as such a word holds only defaults.
        Assert.True(read.words.Count is 0 or 1);
        Assert.All(read.words, w => Assert.Equal((string.Empty, 0), (w.text, w.score)));
    }

    [Fact]
    public void Numbers_convert_to_the_field_types()
    {
        // Fractions are cut, not rounded (2.9 becomes 2), a character is read from its code (97 is
        // 'a'), infinity is read from a string, and a null struct element becomes a default one.
        var read = JsonUtility.FromJson<Kinds>(
            "{\"colour\":-2,\"colours\":[5,0],\"big\":1e3,\"huge\":18446744073709551615,\"small\":2.9,\"letter\":97,\"precise\":\"Infinity\",\"points\":[null,{\"y\":4}]}");

        Assert.Equal(Colour.Blue, read.colour);
        Assert.Equal([Colour.Green, Colour.Red], read.colours);
        Assert.Equal(1000L, read.big);
        Assert.Equal(ulong.MaxValue, read.huge);
        Assert.Equal((byte)2, read.small);
        Assert.Equal('a', read.letter);
        Assert.Equal(double.PositiveInfinity, read.precise);
        Assert.Equal([new Point(), new Point { y = 4 }], read.points);
    }

    /// <summary>
    /// Lines and positions count from 1, in characters and not in UTF-8 bytes: the x after "ñañá"
    /// is character 16 but byte 19. Text that ends too early is reported one past its last
    /// character, so 10 characters give 11.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"level\": 1,\n  \"name\": }", 3, 11)]
    [InlineData("{\"name\":\"ñañá\" x}", 1, 16)]
    [InlineData("{\"level\":1,}", 1, 12)]
    [InlineData("{\"level\":1}\n\n  {}", 3, 3)]
    [InlineData("  [1, 2]", 1, 3)]
    [InlineData("", 1, 1)]
    [InlineData("{\"level\":1", 1, 11)]
    [InlineData("{\r\n\"level\":01}", 2, 10)]
    public void Invalid_text_throws_an_argument_exception_naming_line_and_position(string json, int line, int position)
    {
        var error = Assert.Throws<JsonParseException>(() => JsonUtility.FromJson<Level>(json));

        Assert.IsAssignableFrom<ArgumentException>(error);
        Assert.Equal((line, position), (error.Line, error.Position));
        Assert.StartsWith($"JSON parse error at line {line}, position {position}: ", error.Message);
        // System.Text.Json puts "LineNumber" in its own messages and counts it from 0, which would
        // contradict the numbers checked above.
        Assert.DoesNotContain("LineNumber", error.Message);
    }

    [Fact]
    public void Types_that_cannot_be_records_are_refused()
    {
        // Assert.Throws accepts only the exact type, so a parse error, though derived from
        // ArgumentException, would not pass here.
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<int>("{}"));
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson("{}", typeof(List<int>)));
        Assert.Throws<ArgumentNullException>(() => JsonUtility.FromJsonOverwrite("{}", null!));
    }

    [Fact]
    public void Plain_classes_need_no_attribute_at_the_top_but_are_skipped_when_nested()
    {
        var read = JsonUtility.FromJson<PlainClass>("{\"value\":3}");
        // The text offers 9, 2 and 5 for fields of unsupported kinds, so the 1s expected below are
        // the initial values left in place.
        var kinds = JsonUtility.FromJson<Kinds>("{\"plain\":{\"value\":9},\"dictionary\":{\"b\":2},\"nested\":[[5]]}");

        Assert.Equal(3, read.value);
        Assert.Equal(1, kinds.plain.value);
        Assert.Equal(1, kinds.dictionary["a"]);
        Assert.Equal(1, kinds.nested[0][0]);
    }
}
