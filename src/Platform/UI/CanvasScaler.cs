namespace Letterheap.Platform.UI;

/// <summary>
/// Sets the scale factor of the root canvas on the same object. With <see cref="ScaleMode.ScaleWithScreenSize"/>
/// (the default here, since our screens are drawn for 1080 x 1920) the factor blends the width and height ratios to
/// the reference resolution in log space by <see cref="matchWidthOrHeight"/> (0 = match width, 1 = match height).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    [SerializeField] private ScaleMode _uiScaleMode = ScaleMode.ScaleWithScreenSize;
    [SerializeField] private Vector2 _referenceResolution = new(1080f, 1920f);
    [SerializeField] private ScreenMatchMode _screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    [SerializeField] private float _matchWidthOrHeight;
    [SerializeField] private float _scaleFactor = 1f;
    [SerializeField] private float _referencePixelsPerUnit = 100f;

    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight = 0,
        Expand = 1,
        Shrink = 2,
    }

    public ScaleMode uiScaleMode
    {
        get => _uiScaleMode;
        set => Apply(ref _uiScaleMode, value);
    }

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set => Apply(ref _referenceResolution, value);
    }

    public ScreenMatchMode screenMatchMode
    {
        get => _screenMatchMode;
        set => Apply(ref _screenMatchMode, value);
    }

    public float matchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => Apply(ref _matchWidthOrHeight, Mathf.Clamp01(value));
    }

    /// <summary>The factor used in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor
    {
        get => _scaleFactor;
        set => Apply(ref _scaleFactor, Math.Max(0.01f, value));
    }

    public float referencePixelsPerUnit
    {
        get => _referencePixelsPerUnit;
        set => _referencePixelsPerUnit = value;
    }

    /// <summary>Screen pixels per canvas pixel for a screen of the given size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (_uiScaleMode == ScaleMode.ConstantPixelSize)
        {
            return _scaleFactor;
        }
        var rx = screenWidth / Math.Max(1f, _referenceResolution.x);
        var ry = screenHeight / Math.Max(1f, _referenceResolution.y);
        return _screenMatchMode switch
        {
            ScreenMatchMode.Expand => Math.Min(rx, ry),
            ScreenMatchMode.Shrink => Math.Max(rx, ry),
            _ => MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(rx), MathF.Log2(ry), _matchWidthOrHeight)),
        };
    }

    protected override void OnEnable() => GetComponent<Canvas>()?.Refresh(force: true);

    protected override void OnDisable() => GetComponent<Canvas>()?.Refresh(force: true);

    private void Apply<T>(ref T field, T value)
    {
        field = value;
        if (gameObject.activeInHierarchy)
        {
            GetComponent<Canvas>()?.Refresh(force: true);
        }
    }
}
