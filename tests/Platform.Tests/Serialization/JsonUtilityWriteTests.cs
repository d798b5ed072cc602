/*
 * Checks the exact text written for records, mostly by comparing whole strings, so field order,
 * escapes and number forms all count. Null members are written as defaults, unsupported fields are
 * left out without an error, and nesting stops at a fixed depth. Some tests read the text back to
 * show that both directions agree.
 */
using System.Globalization;

namespace Letterheap.Platform.Tests.Serialization;

public class JsonUtilityWriteTests
{
    [Fact]
    public void Writes_fields_in_declaration_order_with_no_white_space()
    {
        // Word.text is null in the second element and must appear as an empty string. Property is
        // set to 9 only to show that it leaves no trace.
        var level = new Level
        {
            level = 3,
            name = "Olá \"ñ\"\n\\",
            words = [new Word { text = "sol", score = 2 }, new Word { text = null!, score = 0 }],
            flags = [true, false],
            f = 0.5f,
            Property = 9,
        };

        Assert.Equal(
            "{\"level\":3,\"name\":\"Olá \\\"ñ\\\"\\n\\\\\",\"words\":[{\"text\":\"sol\",\"score\":2},{\"text\":\"\",\"score\":0}],\"flags\":[true,false],\"f\":0.5}",
            JsonUtility.ToJson(level));
    }

    [Fact]
    public void Null_records_strings_and_collections_are_written_as_defaults()
    {
        // The null records come out as full objects with their initial values, at both levels:
        // "middle" is created, and so is the "inner" within it.
        var json = JsonUtility.ToJson(new Defaults());

        Assert.Equal(
            "{\"kept\":42,\"label\":\"start\",\"middle\":{\"inner\":{\"a\":1,\"b\":\"b\"},\"m\":2},\"nullable\":{\"a\":1,\"b\":\"b\"},\"list\":[],\"array\":[],\"nothing\":\"\"}",
            json);
    }

    [Fact]
    public void Enums_are_numbers_and_unsupported_fields_are_skipped()
    {
        // Enums and characters become their numbers (Green is 5, 'A' is 65). After "points" the
        // dictionary, the unmarked class, the nested list, the jagged array and the object field
        // are missing, and "names" follows directly.
        Assert.Equal(
            "{\"colour\":5,\"colours\":[-2,0],\"yes\":true,\"big\":-9223372036854775808,\"huge\":18446744073709551615,"
            + "\"small\":255,\"letter\":65,\"precise\":0.1,\"point\":{\"x\":1.5,\"y\":-2},\"points\":[{\"x\":0,\"y\":1}],"
            + "\"names\":[\"x\",\"y\"]}",
            JsonUtility.ToJson(new Kinds()));
    }

    [Fact]
    public void Only_public_and_marked_private_fields_are_written_base_class_first()
    {
        Assert.Equal("{\"visible\":1,\"_secret\":2,\"<Auto>k__BackingField\":8}", JsonUtility.ToJson(new Access()));
        Assert.Equal("{\"baseFirst\":1,\"_basePrivate\":2,\"derived\":3}", JsonUtility.ToJson(new DerivedRecord()));
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities, so they are written as strings, and the reader
    /// has to accept those strings for a float field.
    /// </summary>
    [Theory]
    [InlineData(1f, "1")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-2.25f, "-2.25")]
    [InlineData(1E-05f, "1E-05")]
    [InlineData(123456.79f, "123456.79")]
    [InlineData(3.4028235E+38f, "3.4028235E+38")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void Floats_use_the_shortest_round_trip_form_in_any_culture(float value, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        // German uses a comma as decimal separator, so formatting by the current culture would
        // write 0,1 and break the JSON.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var json = JsonUtility.ToJson(new Point { x = value });

            Assert.Equal("{\"x\":" + expected + ",\"y\":0}", json);
            Assert.Equal(value, JsonUtility.FromJson<Point>(json).x);
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread does not
            // run with German formatting.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Control_characters_are_escaped_and_other_characters_written_as_they_are()
    {
        // Only control characters, quotes and backslashes need an escape in JSON. The slash, the
        // accented letter, the emoji and U+2028 must pass through unchanged.
        var json = JsonUtility.ToJson(new Word { text = "\u0001\t\r\b\f/é😀\u2028" });

        Assert.Equal("{\"text\":\"\\u0001\\t\\r\\b\\f/é😀\u2028\",\"score\":0}", json);
        Assert.Equal("\u0001\t\r\b\f/é😀\u2028", JsonUtility.FromJson<Word>(json).text);
    }

    [Fact]
    public void Pretty_print_indents_by_four_spaces()
    {
        var level = new Level { level = 1, words = [new Word { text = "a" }] };

        Assert.Equal(
            "{\n    \"level\": 1,\n    \"name\": \"\",\n    \"words\": [\n        {\n            \"text\": \"a\",\n            \"score\": 0\n        }\n    ],\n    \"flags\": [],\n    \"f\": 0\n}",
            JsonUtility.ToJson(level, prettyPrint: true));
    }

    [Fact]
    public void Null_gives_empty_text_and_non_records_are_refused()
    {
        // Null gives no text at all, neither "null" nor "{}".
        Assert.Equal(string.Empty, JsonUtility.ToJson(null));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(5));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson("text"));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(new[] { 1 }));
    }

    [Fact]
    public void Self_referencing_records_stop_at_the_depth_limit()
    {
        var loop = new Node { value = 1 };
        loop.child = loop;

        var json = JsonUtility.ToJson(loop);
        // A null child is written as a default Node, whose child is null again, so even this plain
        // record would never end without the limit.
        var empty = JsonUtility.ToJson(new Node());

        // Top object plus ten nested levels carry fields; the eleventh is written empty.
        Assert.Equal(11, json.Split("\"value\":1").Length - 1);
        // The innermost {} is followed by one closing brace for each of the 11 objects that carry
        // fields.
        Assert.EndsWith("\"child\":{}" + new string('}', 11), json);
        Assert.Equal(11, empty.Split("\"value\":0").Length - 1);
    }

    [Fact]
    public void First_use_from_many_threads_at_once_gives_the_same_text()
    {
        var record = new ConcurrentRecord { a = 1, b = [new Word { text = "w" }] };

        var texts = new string[32];
        // Each pass fills its own array slot, so the test needs no lock. Writing, reading and
        // writing again puts both directions under contention.
        Parallel.For(0, texts.Length, i => texts[i] = JsonUtility.ToJson(JsonUtility.FromJson<ConcurrentRecord>(JsonUtility.ToJson(record))));

        Assert.All(texts, t => Assert.Equal("{\"a\":1,\"b\":[{\"text\":\"w\",\"score\":0}],\"c\":{\"a\":1,\"b\":\"b\"}}", t));
    }

    // Used by no other test, so its description is built under contention.
    public class ConcurrentRecord
    {
        public int a;
        public Word[] b = [];
        public Inner? c;
    }
}
