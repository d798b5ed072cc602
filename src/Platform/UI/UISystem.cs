using Letterheap.Platform.Hosting;
using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.UI;

/// <summary>
/// The UI's part of the frame, created with the first canvas: at the start of the frame canvases follow the
/// screen; in the layout phase dirty layout roots are rebuilt and button tints follow their state; in the render
/// phase the canvases are walked in sorting order and hierarchy order into <see cref="DrawList"/> (screen pixels,
/// bottom-left origin). Reach it with <c>Engine.Require().GetSystem&lt;UISystem&gt;()</c>. Main thread only.
/// </summary>
public sealed partial class UISystem : EngineSystem, Rendering.IFrameDrawList
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawRoots = new();
    private readonly List<Selectable> _selectables = new();
    private readonly HashSet<RectTransform> _dirtyLayoutRoots = new();
    private readonly List<RectTransform> _layoutWork = new();
    private int _nextSerial;

    private UISystem(Engine engine) => _engine = engine;

    /// <summary>Runs after the other systems in each phase, so physics has moved bodies before drawing.</summary>
    public override int Order => 100;

    /// <summary>The UI system of the running engine, or null before the first canvas.</summary>
    public static UISystem? Current => Engine.CurrentOrNull?.GetSystem<UISystem>();

    /// <summary>The draw commands of the last render phase; valid until the next one starts.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>The enabled canvases, in no particular order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The system of the running engine, created (with its event system) when missing.</summary>
    public static UISystem Ensure()
    {
        var engine = Engine.Require();
        var existing = engine.GetSystem<UISystem>();
        if (existing is not null)
        {
            return existing;
        }
        return Create(engine);
    }

    // Apart from Ensure, whose every call (each enabled layout or canvas) would otherwise allocate the closure.
    private static UISystem Create(Engine engine)
    {
        var s = engine.AddSystem(new UISystem(engine));
        engine.GetOrAddSystem(() => new EventSystem(engine));
        return s;
    }

    /// <summary>The enabled selectables, in no particular order.</summary>
    internal IReadOnlyList<Selectable> Selectables => _selectables;

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c))
        {
            c.Serial = _nextSerial++;
            _canvases.Add(c);
        }
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    internal void Register(Selectable s)
    {
        if (!_selectables.Contains(s))
        {
            _selectables.Add(s);
        }
    }

    internal void Unregister(Selectable s) => _selectables.Remove(s);

    /// <summary>The first enabled root canvas; raw world points map to the screen through it.</summary>
    public Canvas? MainCanvas
    {
        get
        {
            Canvas? best = null;
            foreach (var c in _canvases)
            {
                if (c.isActiveAndEnabled && c.isRootCanvas && (best is null || c.Serial < best.Serial))
                {
                    best = c;
                }
            }
            return best;
        }
    }

    /// <summary>Screen pixels per canvas pixel for an object: its root canvas's factor, else the main canvas's.</summary>
    internal float ScaleFor(Transform? t)
    {
        Canvas? found = null;
        for (; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Canvas c && c.isActiveAndEnabled)
                {
                    found = c;
                }
            }
        }
        return (found ?? MainCanvas)?.scaleFactor ?? 1f;
    }

    /// <summary>World units to screen pixels: 100 canvas pixels per unit, screen centre at the world origin.</summary>
    internal System.Numerics.Matrix4x4 WorldToScreen(float scaleFactor)
    {
        var ppu = 100f * scaleFactor;
        return System.Numerics.Matrix4x4.CreateScale(ppu, ppu, 1f) *
               System.Numerics.Matrix4x4.CreateTranslation(_engine.Screen.Width * 0.5f, _engine.Screen.Height * 0.5f, 0f);
    }

    internal void MarkLayoutRoot(RectTransform root) => _dirtyLayoutRoots.Add(root);

    internal bool HasDirtyLayout => _dirtyLayoutRoots.Count > 0;

    protected internal override void OnInput() => RefreshCanvases();

    protected internal override void OnLayout()
    {
        RefreshCanvases();
        RunLayout();
        for (var i = 0; i < _selectables.Count; i++)
        {
            _selectables[i].UpdateVisualState(instant: false);
        }
    }

    protected internal override void OnRender() => BuildDrawList();

    /// <summary>Rebuilds the roots marked since the last layout phase (and those their rebuild marks).</summary>
    internal void RunLayout()
    {
        for (var pass = 0; pass < 4 && _dirtyLayoutRoots.Count > 0; pass++)
        {
            _layoutWork.Clear();
            foreach (var r in _dirtyLayoutRoots)
            {
                _layoutWork.Add(r);
            }
            _dirtyLayoutRoots.Clear();
            for (var i = 0; i < _layoutWork.Count; i++)
            {
                var r = _layoutWork[i];
                if (r && r.gameObject.activeInHierarchy)
                {
                    LayoutRebuilder.Rebuild(r);
                }
            }
        }
        _layoutWork.Clear();
    }

    private void RefreshCanvases()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            _canvases[i].Refresh();
        }
    }

    /// <summary>Root canvases and overriding nested canvases, bottom first.</summary>
    private void CollectDrawRoots()
    {
        _drawRoots.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.isActiveAndEnabled && c.transform is RectTransform && (c.overrideSorting || c.isRootCanvas))
            {
                _drawRoots.Add(c);
            }
        }
        _drawRoots.Sort(static (a, b) =>
        {
            var ma = a.rootCanvas.renderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
            var mb = b.rootCanvas.renderMode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
            if (ma != mb)
            {
                return ma.CompareTo(mb);
            }
            var o = a.EffectiveSortingOrder.CompareTo(b.EffectiveSortingOrder);
            return o != 0 ? o : a.Serial.CompareTo(b.Serial);
        });
    }
}
