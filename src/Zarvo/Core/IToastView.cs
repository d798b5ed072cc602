namespace Zarvo.Core;

/// <summary>
/// The toast's widgets: its overlay canvas and scaler, the message box with its content-size fitter, the text and
/// the animator's "show" parameter. The toast template's UI provides it.
/// </summary>
public interface IToastView
{
    /// <summary>Screen-space overlay with this sorting order; constant pixel size with this scale factor.</summary>
    void ConfigureOverlay(int sortingOrder, float scaleFactor);

    /// <summary>Whether the box's width follows its text's preferred width.</summary>
    void FitWidthToText(bool fit);

    void SetText(string text);

    /// <summary>The box's current width, after layout.</summary>
    float boxWidth { get; }

    void SetBoxWidth(float width);

    /// <summary>Sets the animator's bool "show".</summary>
    void SetShow(bool show);
}
