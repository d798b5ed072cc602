/*
 * Compares three ways of getting text geometry for the same labels: full layout, a cache per
 * label, and measuring alone. Setup fills the parallel arrays and must run first, because _layout
 * and the caches are null before it. RelayoutAll and PreferredSizeAll call the shared layout
 * directly, while CachedAll goes through caches that wrap that same layout. Each benchmark returns
 * a sum, so its work can't be dropped as dead code.
 */
using BenchmarkDotNet.Attributes;
using Letterheap.Platform;
using Letterheap.Platform.Typography;

namespace Letterheap.Benchmarks;

/// <summary>
/// A screen of 200 labels of about 12 characters: laying every label out again each frame, against keeping each
/// label's laid-out glyphs and re-checking only whether its text or settings changed. Glyphs are warm in the atlas.
/// </summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    private const int Labels = 200;
    private readonly string[] _texts = new string[Labels];
    private readonly TextLayoutSettings[] _settings = new TextLayoutSettings[Labels];
    private readonly CachedTextLayout[] _cached = new CachedTextLayout[Labels];
    private readonly List<LaidOutGlyph> _glyphs = new(64);
    private TextLayout _layout = null!;

    [GlobalSetup]
    public void Setup()
    {
        var font = Font.Load(FindFont("Quicksand-Medium.ttf")) ?? throw new InvalidOperationException("font");
        font.boldFace = Font.Load(FindFont("Quicksand-Bold.ttf"));
        _layout = new TextLayout(new GlyphAtlas());
        string[] words = ["CASA", "PERRO", "ÁRBOL", "Nivel", "Monedas", "Jugar", "¡Genial!", "Tienda"];
        for (var i = 0; i < Labels; i++)
        {
            // Every fourth label is bold with its index padded to four places. The rest join two
            // words and are cut to 12 characters: i = 1 gives PERRO Monedas, 13 long, which ends
            // as PERRO Moneda.
            _texts[i] = i % 4 == 0
                ? $"<b>{words[i % words.Length]}</b> {i,4}"
                : Trim($"{words[i % words.Length]} {words[(i + 3) % words.Length]}");
            var s = TextLayoutSettings.Create(font, 36 + i % 3 * 8, 300f, 80f);
            s.Alignment = (TextAlign)(i % 9);
            s.PixelScale = 0.5f;
            _settings[i] = s;
            _cached[i] = new CachedTextLayout(_layout);
            // Filled here so that the Refresh in CachedAll meets unchanged text and settings from
            // its first run.
            _cached[i].Refresh(_texts[i], _settings[i]);
        }
        RelayoutAll();
    }

    [Benchmark(Baseline = true)]
    public int RelayoutAll()
    {
        var quads = 0;
        for (var i = 0; i < Labels; i++)
        {
            _layout.Layout(_texts[i], _settings[i], _glyphs);
            quads += _glyphs.Count;
        }
        return quads;
    }

    [Benchmark]
    public int CachedAll()
    {
        var quads = 0;
        for (var i = 0; i < Labels; i++)
        {
            _cached[i].Refresh(_texts[i], _settings[i]);
            quads += _cached[i].Glyphs.Count;
        }
        return quads;
    }

    [Benchmark]
    public float PreferredSizeAll()
    {
        var w = 0f;
        for (var i = 0; i < Labels; i++)
        {
            w += _layout.GetPreferredSize(_texts[i], _settings[i]).x;
        }
        return w;
    }

    private static string Trim(string s) => s.Length > 12 ? s[..12] : s;

    private static string FindFont(string file)
    {
        // Climbs from the output folder, so the build-output depth doesn't matter. Parent is null
        // at the root, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", "fonts", file);
            if (File.Exists(path))
            {
                return path;
            }
        }
        throw new FileNotFoundException("content/fonts not found above the benchmark", file);
    }
}
