using Letterheap.Platform.UI;
using static Letterheap.Platform.Services.OverlayParts;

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
        var root = Root(ObjectName, SortingOrder);
        var screen = root.AddComponent<StoreUpdateScreen>();
        screen._request = request;

        Fill(Child(root, "Background", Vector2.zero, Vector2.one), Color.white).raycastTarget = true;
        Fill(Child(root, "TopBar", new Vector2(0f, 0.93f), Vector2.one), StoreGreen);
        FittedLabel(Child(root, "Store", new Vector2(0.05f, 0.93f), new Vector2(0.95f, 1f)), "Store", 48, Color.white, TextAnchor.MiddleLeft);
        // A square icon whatever the screen's shape.
        var icon = Child(root, "Icon", new Vector2(0.5f, 0.73f), new Vector2(0.5f, 0.73f));
        icon.sizeDelta = new Vector2(260f, 260f);
        Fill(icon, StoreGreen);
        var letter = Child(icon.gameObject, "IconLetter", Vector2.zero, Vector2.one);
        FittedLabel(letter, Initial(Application.productName), 140, Color.white, TextAnchor.MiddleCenter);
        FittedLabel(Child(root, "AppName", new Vector2(0.05f, 0.58f), new Vector2(0.95f, 0.64f)), Application.productName, 64, StoreInk, TextAnchor.MiddleCenter);
        FittedLabel(Child(root, "Title", new Vector2(0.05f, 0.5f), new Vector2(0.95f, 0.56f)), "Update available", 56, StoreInk, TextAnchor.MiddleCenter);
        FittedLabel(Child(root, "Body", new Vector2(0.08f, 0.38f), new Vector2(0.92f, 0.49f)),
            "To use this app, download the latest version (version code " + versionCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + ").",
            40, StoreInk, TextAnchor.MiddleCenter);
        FlatButton(root.transform, "CancelButton", "Cancel", 48, new Vector2(0.08f, 0.2f), new Vector2(0.46f, 0.27f), Color.white, StoreGreen, screen.Cancel);
        FlatButton(root.transform, "UpdateButton", "Update", 48, new Vector2(0.54f, 0.2f), new Vector2(0.92f, 0.27f), StoreGreen, Color.white, screen.Accept);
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
}
