/*
 * Checks ResourceLoader against real files in a throw-away folder. A test writes files below Root,
 * loads them by a path without an extension and looks at the resulting object, null or exception.
 * The loader is built before any file is written, so it has to read the disk at load time. xUnit
 * creates a new instance of the class for each test case, so the folder and the loader's cache
 * start empty, and Dispose removes the files again.
 */
using System.Text;
using Letterheap.Platform.Assets;

namespace Letterheap.Platform.Tests.Assets;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly ResourceFolder _folder = new();
    private readonly ResourceLoader _loader;

    public ResourceLoaderTests() => _loader = new ResourceLoader(_folder.Root);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Text_asset_gives_name_text_without_byte_order_mark_and_raw_bytes()
    {
        // The first three bytes are the UTF-8 byte order mark. The text must drop them while the
        // raw bytes keep them, and the accented letters, two bytes each, show that the rest is
        // decoded as UTF-8.
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("sol\nñandú\n")];
        _folder.Write("Levels/words_bonus.txt", bytes);

        var asset = _loader.Load<TextAsset>("Levels/words_bonus");

        Assert.NotNull(asset);
        Assert.Equal("words_bonus", asset.name);
        Assert.Equal("sol\nñandú\n", asset.text);
        Assert.Equal(bytes, asset.bytes);
    }

    /// <summary>
    /// The files of a row are written together and only one may win. In the last row a.txt.meta and
    /// A.txt must not count as a, because the stem is a.txt in one and differs by case in the
    /// other, which leaves a.csv as the only candidate.
    /// </summary>
    [Theory]
    [InlineData("txt", "a.bytes", "a.json", "a.txt")]
    [InlineData("json", "a.bytes", "a.json", "a.json.bak")]
    [InlineData("bytes", "a.bytes", "ab.txt")]
    [InlineData("csv", "a.csv", "a.txt.meta", "A.txt")]
    public void Text_asset_prefers_txt_then_json_then_bytes_then_the_only_other_file(string expected, params string[] files)
    {
        foreach (var file in files)
        {
            // A file's content is its own last extension, so the loaded text tells which file was
            // picked: a.json.bak would give "bak".
            _folder.Write(file, Path.GetExtension(file).TrimStart('.'));
        }

        Assert.Equal(expected, _loader.Load<TextAsset>("a")?.text);
    }

    [Fact]
    public void Text_asset_with_several_other_files_of_its_name_is_an_error()
    {
        _folder.Write("a.csv", "1");
        _folder.Write("a.md", "2");

        var error = Assert.Throws<ResourceLoadException>(() => _loader.Load<TextAsset>("a"));

        // The candidates are expected in name order, so the message must not depend on how the
        // file system lists them.
        Assert.Contains("a.csv, a.md", error.Message);
    }

    [Fact]
    public void Settings_asset_references_load_once_and_are_shared_even_in_cycles()
    {
        // AppLovinSettings is referenced three times here and points back through its owner. A
        // loader that remembered an object only after filling its fields would recurse without
        // end. The version is left out on purpose, so the default of 1 must survive.
        _folder.Write("QueltSettings.json", """
            {"appName":"Letterheap","appLovin":"Settings/AppLovinSettings","again":"Settings/AppLovinSettings",
             "more":["Settings/AppLovinSettings",null,""],"words":"Levels/words","screens":{"fade":2}}
            """);
        _folder.Write("Settings/AppLovinSettings.json", """{"sdkKey":"k-123","owner":"QueltSettings"}""");
        _folder.Write("Levels/words.txt", "sol");

        var settings = _loader.Load<QueltSettings>("QueltSettings");

        Assert.NotNull(settings);
        Assert.Equal(("Letterheap", 1, 2f), (settings.appName, settings.version, settings.screens.fade));
        var appLovin = _loader.Load<AppLovinSettings>("Settings/AppLovinSettings");
        Assert.NotNull(appLovin);
        Assert.Equal("k-123", appLovin.sdkKey);
        Assert.Same(appLovin, settings.appLovin);
        Assert.Same(appLovin, settings.again);
        // Null and the empty string both mean no reference, yet they keep their places in the
        // list.
        Assert.Equal([appLovin, null, null], settings.more);
        Assert.Same(settings, appLovin.owner);
        Assert.Same(_loader.Load<TextAsset>("Levels/words"), settings.words);
        Assert.Same(settings, _loader.Load<QueltSettings>("QueltSettings"));
    }

    [Fact]
    public void Template_references_go_through_the_registered_resolver()
    {
        var templates = new[] { new Template("Banner"), new Template("Popup"), new Template("Logo") }.ToDictionary(t => t.Name);
        // Records the names the resolver is asked for, so the last assertion can show that empty
        // and null references never reach it and that the order follows the JSON.
        var asked = new List<string>();
        _loader.RegisterReferenceResolver(typeof(Template), name =>
        {
            asked.Add(name);
            return templates.GetValueOrDefault(name);
        });
        _folder.Write("QueltSettings.json", """{"banner":"Banner","popups":["Popup","",null],"screens":{"logo":"Logo"}}""");

        var settings = _loader.Load<QueltSettings>("QueltSettings")!;

        Assert.Same(templates["Banner"], settings.banner);
        Assert.Equal([templates["Popup"], null, null], settings.popups);
        Assert.Same(templates["Logo"], settings.screens.logo);
        Assert.Equal(["Banner", "Popup", "Logo"], asked);
    }

    /// <summary>
    /// A row gives the JSON, the expected type and field, and a detail of the message. A nested
    /// field is named after the type that declares it, so the logo is reported as Screens.logo, and
    /// a list entry is reported under the list's field.
    /// </summary>
    [Theory]
    [InlineData("""{"appLovin":"Settings/Missing"}""", "QueltSettings.appLovin", "Settings/Missing")]
    [InlineData("""{"more":["Settings/Ok","../QueltSettings"]}""", "QueltSettings.more", "../QueltSettings")]
    [InlineData("""{"banner":"Nowhere"}""", "QueltSettings.banner", "Nowhere")]
    [InlineData("""{"screens":{"logo":"Nowhere"}}""", "Screens.logo", "Nowhere")]
    [InlineData("""{"appLovin":{"sdkKey":"inline"}}""", "QueltSettings.appLovin", "expected a name string")]
    public void Unresolvable_references_name_the_file_and_field(string json, string field, string detail)
    {
        // This resolver finds nothing, so any template name in the rows is unresolvable.
        _loader.RegisterReferenceResolver(typeof(Template), _ => null);
        _folder.Write("QueltSettings.json", json);
        // Lets the first entry of the list row resolve, so that the error must come from the
        // second.
        _folder.Write("Settings/Ok.json", """{"sdkKey":"ok"}""");

        var error = Assert.Throws<ResourceLoadException>(() => _loader.Load<QueltSettings>("QueltSettings"));

        Assert.StartsWith(Path.Join(_folder.Root, "QueltSettings.json") + ": field '" + field + "'", error.Message);
        Assert.Contains(detail, error.Message);
        // The path is that of the file holding the reference, not of the asset that could not be
        // found.
        Assert.Equal(Path.Join(_folder.Root, "QueltSettings.json"), error.FilePath);
    }

    [Fact]
    public void Malformed_json_names_the_file_line_and_position_and_is_not_cached()
    {
        var loader = new ResourceLoader(Path.Combine(_folder.Parent, "Resources"));
        // The colon after "version" is missing on the third line. Two spaces, nine characters of
        // quoted name and one space put the unexpected 2 at position 13, counted from one.
        _folder.Write("QueltSettings.json", "{\n  \"appName\": \"x\",\n  \"version\" 2\n}");

        var error = Assert.Throws<ResourceLoadException>(() => loader.Load<QueltSettings>("QueltSettings"));

        Assert.StartsWith(Path.Join(_folder.Parent, "Resources", "QueltSettings.json") + ": invalid JSON at line 3, position 13: ", error.Message);
        // The same loader is asked again after the file is repaired, so a remembered failure would
        // show up here.
        _folder.Write("QueltSettings.json", """{"version":2}""");
        Assert.Equal(2, loader.Load<QueltSettings>("QueltSettings")?.version);
    }

    [Fact]
    public void A_failed_load_leaves_nothing_of_its_graph_cached()
    {
        // The first reference loads well before the second one fails, which leaves a finished
        // AppLovinSettings whose owner is the abandoned QueltSettings.
        _folder.Write("QueltSettings.json", """{"appLovin":"Settings/AppLovinSettings","again":"Settings/Broken"}""");
        _folder.Write("Settings/AppLovinSettings.json", """{"owner":"QueltSettings"}""");
        _folder.Write("Settings/Broken.json", "{");
        Assert.Throws<ResourceLoadException>(() => _loader.Load<QueltSettings>("QueltSettings"));

        _folder.Write("Settings/Broken.json", "{}");
        var settings = _loader.Load<QueltSettings>("QueltSettings");

        Assert.NotNull(settings);
        Assert.NotNull(settings.again);
        // Had the first AppLovinSettings stayed in the cache, its owner would be the object from
        // the failed load and not this one.
        Assert.Same(settings, settings.appLovin!.owner);
    }

    [Fact]
    public void Missing_assets_give_null()
    {
        _folder.Write("Levels/level1.txt", "x");

        Assert.Null(_loader.Load<TextAsset>("Levels/level2"));
        Assert.Null(_loader.Load<TextAsset>("Nowhere/level1"));
        // The file exists, but only as .txt, and a settings type is not read from that.
        Assert.Null(_loader.Load<QueltSettings>("Levels/level1"));
        // A root folder that does not exist counts as holding no assets and is no error.
        Assert.Null(new ResourceLoader(Path.Combine(_folder.Parent, "absent")).Load<TextAsset>("Levels/level1"));
    }

    /// <summary>
    /// A malformed path throws, unlike a missing asset, which gives null. The rows cover parent
    /// steps, absolute and drive paths, backslashes, empty or dot segments, a trailing slash, an
    /// empty path and a wildcard.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("Levels/../../outside")]
    [InlineData("..")]
    [InlineData("/etc/hostname")]
    [InlineData("..\\outside")]
    [InlineData("Levels\\level1")]
    [InlineData("C:/outside")]
    [InlineData("Levels//level1")]
    [InlineData("Levels/./level1")]
    [InlineData("Levels/")]
    [InlineData("")]
    [InlineData("out*")]
    public void Paths_that_could_leave_the_root_are_rejected(string path)
    {
        // The targets really exist, both outside the root and as Levels/level1, so the exception
        // has to come from the form of the path and not from a file that was not found.
        File.WriteAllText(Path.Combine(_folder.Parent, "outside.txt"), "secret");
        File.WriteAllText(Path.Combine(_folder.Parent, "outside.json"), "{}");
        _folder.Write("Levels/level1.txt", "x");

        Assert.Throws<ArgumentException>(() => _loader.Load<TextAsset>(path));
        Assert.Throws<ArgumentException>(() => _loader.Load<QueltSettings>(path));
    }

    [Fact]
    public void Types_that_are_not_assets_are_refused()
    {
        // No file named a is written, so a loader that looked for the file first would return null
        // here instead of throwing.
        Assert.Throws<ArgumentException>(() => _loader.Load("a", typeof(int)));
        Assert.Throws<ArgumentException>(() => _loader.Load<string>("a"));
        Assert.Throws<ArgumentException>(() => _loader.Load<object>("a"));
    }
}
