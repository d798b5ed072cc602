using Letterheap.Platform.UI;

namespace Letterheap.Platform.Services.StoreUpdate;

/// <summary>
/// The store's full-screen update screen, drawn above everything: the application's name, the offered version and
/// two buttons, "Update" (the update is installed) and "Cancel" (as is the back key). Either ends the request and
/// removes the screen. Main thread.
/// </summary>
public sealed class StoreUpdateScreen : Behaviour
{
    /// <summary>Sorting order of the screen's canvas: above the game and the test advertisements.</summary>
    public const int SortingOrder = 30100;

    public const string ObjectName = "StoreUpdateScreen";

    private static readonly Color StoreGreen = new(0.004f, 0.53f, 0.37f, 1f);
    private static readonly Color StoreInk = new(0.13f, 0.13f, 0.13f, 1f);

    private AppUpdateRequest? _request;

    /// <summary>Presses the screen's "Update".</summary>
    public void Accept() => End(AppUpdateStatus.Installed, AppUpdateErrorCode.NoError);

    /// <summary>Presses the screen's "Cancel".</summary>
    public void Cancel() => End(AppUpdateStatus.Canceled, AppUpdateErrorCode.ErrorUserCanceled);

    internal static StoreUpdateScreen Show(AppUpdateRequest request, int versionCode)
    {
        var root = new GameObject(ObjectName, typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>();
        EngineObject.DontDestroyOnLoad(root);
        var screen = root.AddComponent<StoreUpdateScreen>();
        screen._request = request;

        Fill(Part(root, "Background", Vector2.zero, Vector2.one), Color.white).raycastTarget = true;
        Fill(Part(root, "TopBar", new Vector2(0f, 0.93f), Vector2.one), StoreGreen);
        Label(Part(root, "Store", new Vector2(0.05f, 0.93f), new Vector2(0.95f, 1f)), "Store", 48, Color.white, TextAnchor.MiddleLeft);
        // A square icon whatever the screen's shape.
        var icon = Part(root, "Icon", new Vector2(0.5f, 0.73f), new Vector2(0.5f, 0.73f));
        icon.sizeDelta = new Vector2(260f, 260f);
        Fill(icon, StoreGreen);
        var letter = Part(icon.gameObject, "IconLetter", Vector2.zero, Vector2.one);
        Label(letter, Initial(Application.productName), 140, Color.white, TextAnchor.MiddleCenter);
        Label(Part(root, "AppName", new Vector2(0.05f, 0.58f), new Vector2(0.95f, 0.64f)), Application.productName, 64, StoreInk, TextAnchor.MiddleCenter);
        Label(Part(root, "Title", new Vector2(0.05f, 0.5f), new Vector2(0.95f, 0.56f)), "Update available", 56, StoreInk, TextAnchor.MiddleCenter);
        Label(Part(root, "Body", new Vector2(0.08f, 0.38f), new Vector2(0.92f, 0.49f)),
            "To use this app, download the latest version (version code " + versionCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + ").",
            40, StoreInk, TextAnchor.MiddleCenter);
        ButtonPart(root, "CancelButton", "Cancel", new Vector2(0.08f, 0.2f), new Vector2(0.46f, 0.27f), Color.white, StoreGreen, screen.Cancel);
        ButtonPart(root, "UpdateButton", "Update", new Vector2(0.54f, 0.2f), new Vector2(0.92f, 0.27f), StoreGreen, Color.white, screen.Accept);
        return screen;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Cancel();
        }
    }

    private void End(AppUpdateStatus status, AppUpdateErrorCode error)
    {
        var request = _request;
        _request = null;
        if (request is null)
        {
            return;
        }

        Destroy(gameObject);
        request.Finish(status, error);
    }

    private static string Initial(string name) => name.Length > 0 ? name[..1].ToUpperInvariant() : "?";

    private static void ButtonPart(GameObject root, string name, string caption, Vector2 min, Vector2 max, Color back, Color ink, Action pressed)
    {
        var rect = Part(root, name, min, max);
        var image = Fill(rect, back);
        image.raycastTarget = true;
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(pressed);
        var label = new GameObject("Text", typeof(RectTransform));
        label.transform.SetParent(rect, false);
        var labelRect = (RectTransform)label.transform;
        labelRect.anchorMin = Vector2.zero;
        labelRect.anchorMax = Vector2.one;
        labelRect.offsetMin = Vector2.zero;
        labelRect.offsetMax = Vector2.zero;
        Label(labelRect, caption, 48, ink, TextAnchor.MiddleCenter);
    }

    private static RectTransform Part(GameObject root, string name, Vector2 min, Vector2 max)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(root.transform, false);
        var rect = (RectTransform)go.transform;
        rect.anchorMin = min;
        rect.anchorMax = max;
        rect.offsetMin = Vector2.zero;
        rect.offsetMax = Vector2.zero;
        return rect;
    }

    private static Image Fill(RectTransform rect, Color color)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    private static void Label(RectTransform rect, string text, int size, Color color, TextAnchor alignment)
    {
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color;
        label.raycastTarget = false;
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = size;
        label.resizeTextMinSize = Math.Max(10, size / 2);
    }
}
