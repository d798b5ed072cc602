using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.UI;

/// <summary>
/// The root of a UI tree. A root canvas drives its rectangle from the screen: its size is the screen in canvas
/// pixels (screen pixels / <see cref="scaleFactor"/>), its pivot sits on the world origin and its scale is
/// 1/100, so 100 canvas pixels are one world unit and <c>transform.position</c> of anything under it is in world
/// units. A nested canvas with <see cref="overrideSorting"/> is drawn (and hit) in its own sorting order.
/// Main thread only; the screen is followed at the start of every frame.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>World units per canvas pixel.</summary>
    public const float WorldUnitsPerPixel = 0.01f;

    [SerializeField] private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    [SerializeField] private int _sortingOrder;
    [SerializeField] private bool _overrideSorting;
    [SerializeField] private float _scaleFactor = 1f;
    private int _screenVersion = -1;

    public RenderMode renderMode
    {
        get => _renderMode;
        set => _renderMode = value;
    }

    /// <summary>Higher orders are drawn later (on top) and take pointers first.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>For nested canvases: sort by this canvas's own order instead of its place in the parent tree.</summary>
    public bool overrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    /// <summary>Screen pixels per canvas pixel. Set by a <see cref="CanvasScaler"/> when there is one; a nested canvas reports its root's.</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? _scaleFactor : rootCanvas._scaleFactor;
        set
        {
            var v = value <= 0f ? 1f : value;
            if (v == _scaleFactor)
            {
                return;
            }
            _scaleFactor = v;
            Refresh(force: true);
        }
    }

    /// <summary>Canvas pixels per world unit (the engine's referencePixelsPerUnit for sprites).</summary>
    public float referencePixelsPerUnit => 100f;

    public bool isRootCanvas => FindParentCanvas() is null;

    /// <summary>The outermost enabled canvas this one is under (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = FindParentCanvas(); p is not null; p = p.FindParentCanvas())
            {
                c = p;
            }
            return c;
        }
    }

    /// <summary>The sorting used for drawing: this canvas's order when it is a root or overrides, else its root's.</summary>
    internal int EffectiveSortingOrder => isRootCanvas || _overrideSorting ? _sortingOrder : rootCanvas._sortingOrder;

    /// <summary>Registration order, to keep equal sorting orders stable.</summary>
    internal int Serial { get; set; }

    /// <summary>Brings every canvas up to date now: screen size, scale and pending layout (as code reading sizes expects).</summary>
    public static void ForceUpdateCanvases()
    {
        var ui = UISystem.Current;
        if (ui is null)
        {
            return;
        }
        foreach (var c in ui.Canvases)
        {
            c.Refresh();
        }
        ui.RunLayout();
    }

    /// <summary>Maps a world point to screen pixels (bottom-left origin) through this canvas's scale.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var ppu = 100f * scaleFactor;
        var s = Engine.Require().Screen;
        return new Vector2(world.x * ppu + s.Width * 0.5f, world.y * ppu + s.Height * 0.5f);
    }

    /// <summary>Maps a screen point (pixels, bottom-left origin) to the world plane z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var ppu = 100f * scaleFactor;
        var s = Engine.Require().Screen;
        return new Vector3((screen.x - s.Width * 0.5f) / ppu, (screen.y - s.Height * 0.5f) / ppu, 0f);
    }

    protected override void OnEnable()
    {
        if (transform is not RectTransform)
        {
            Debug.LogWarning($"Canvas '{name}' needs a RectTransform (create it with typeof(RectTransform)); it draws nothing.", this);
        }
        UISystem.Ensure().Register(this);
        Refresh(force: true);
    }

    protected override void OnDisable()
    {
        UISystem.Current?.Unregister(this);
        if (transform is RectTransform rt)
        {
            rt.DrivenByCanvas = false;
        }
    }

    /// <summary>Follows the screen and the scaler; cheap when nothing changed.</summary>
    internal void Refresh(bool force = false)
    {
        if (!isActiveAndEnabled || transform is not RectTransform rt)
        {
            return;
        }
        var screen = Engine.Require().Screen;
        if (!force && _screenVersion == screen.Version)
        {
            return;
        }
        _screenVersion = screen.Version;
        if (!isRootCanvas)
        {
            rt.DrivenByCanvas = false;
            return;
        }
        var scaler = GetComponent<CanvasScaler>();
        if (scaler is not null && scaler.isActiveAndEnabled)
        {
            _scaleFactor = scaler.ComputeScaleFactor(screen.Width, screen.Height);
        }
        rt.DrivenByCanvas = true;
        rt.DriveAsCanvasRoot(new Vector2(screen.Width / _scaleFactor, screen.Height / _scaleFactor), WorldUnitsPerPixel);
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.isActiveAndEnabled)
            {
                return c;
            }
        }
        return null;
    }
}
