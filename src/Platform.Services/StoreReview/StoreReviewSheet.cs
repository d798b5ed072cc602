using Letterheap.Platform.Graphics;
using System.Globalization;
using Letterheap.Platform.UI;
using static Letterheap.Platform.Services.OverlayParts;

namespace Letterheap.Platform.Services.StoreReview;

/// <summary>
/// The store's review sheet, drawn above everything: the application's name, five stars, a comment field that takes
/// typed text (Backspace deletes) and two buttons, "Submit" (once a star is chosen; the review is recorded in
/// <see cref="StoreReviews"/>) and "Cancel" (as is the back key). Either ends the review flow and removes the sheet.
/// Main thread.
/// </summary>
public sealed class StoreReviewSheet : Behaviour
{
    /// <summary>Sorting order of the sheet's canvas: above the game, its popups and the test advertisements.</summary>
    public const int SortingOrder = 30100;

    public const string ObjectName = "StoreReviewSheet";

    /// <summary>The longest comment the sheet takes.</summary>
    public const int MaxCommentLength = 500;

    private static readonly Color StoreGreen = new(0.004f, 0.53f, 0.37f, 1f);
    private static readonly Color StoreInk = new(0.13f, 0.13f, 0.13f, 1f);
    private static readonly Color StarOff = new(0.8f, 0.8f, 0.8f, 1f);
    private static readonly Color StarOn = new(1f, 0.76f, 0.03f, 1f);
    private static readonly Color Hint = new(0.55f, 0.55f, 0.55f, 1f);

    private readonly Image[] _stars = new Image[5];
    private Text? _comment;
    private Button? _submit;
    private Action? _ended;
    private string _typed = string.Empty;

    /// <summary>
    /// True while a sheet is on screen, including the rest of the frame in which its back key closed it (its object
    /// goes at the frame's end): the game beneath must not act on that key too, whichever sees it first.
    /// </summary>
    public static bool TakesBackKey => GameObject.Find(ObjectName) != null;

    /// <summary>The stars chosen, 0 until one is pressed.</summary>
    public int Stars { get; private set; }

    /// <summary>The comment typed so far.</summary>
    public string Comment => _typed;

    /// <summary>Presses star <paramref name="stars"/> (1 to 5).</summary>
    public void Select(int stars)
    {
        Stars = Math.Clamp(stars, 1, _stars.Length);
        for (var i = 0; i < _stars.Length; i++)
        {
            _stars[i].color = i < Stars ? StarOn : StarOff;
        }

        if (_submit != null)
        {
            _submit.interactable = true;
        }
    }

    /// <summary>Presses "Submit": records the review and ends the flow. Nothing happens before a star is chosen.</summary>
    public void Submit()
    {
        if (Stars == 0 || _ended is null)
        {
            return;
        }

        StoreReviews.Record(Stars, _typed);
        End();
    }

    /// <summary>Presses "Cancel": ends the flow without a review.</summary>
    public void Cancel() => End();

    internal static StoreReviewSheet Show(Action ended)
    {
        var root = Root(ObjectName, SortingOrder);
        var sheet = root.AddComponent<StoreReviewSheet>();
        sheet._ended = ended;

        Fill(Child(root.transform, "Shade", Vector2.zero, Vector2.one), new Color(0f, 0f, 0f, 0.5f)).raycastTarget = true;
        var panel = Child(root.transform, "Sheet", Vector2.zero, new Vector2(1f, 0.5f));
        Fill(panel, Color.white).raycastTarget = true;
        FittedLabel(Child(panel, "AppName", new Vector2(0.05f, 0.86f), new Vector2(0.95f, 0.97f)), Application.productName, 56, StoreInk, TextAnchor.MiddleCenter);
        FittedLabel(Child(panel, "Title", new Vector2(0.05f, 0.76f), new Vector2(0.95f, 0.86f)), "Rate this app", 44, StoreInk, TextAnchor.MiddleCenter);
        var stars = Child(panel, "Stars", new Vector2(0.1f, 0.58f), new Vector2(0.9f, 0.75f));
        var star = SpriteFactory.Star(128, Color.white);
        for (var i = 0; i < sheet._stars.Length; i++)
        {
            var n = i + 1;
            var rect = Child(stars, "Star" + n.ToString(CultureInfo.InvariantCulture), new Vector2(i / 5f, 0f), new Vector2((i + 1) / 5f, 1f));
            var image = Fill(rect, StarOff);
            image.sprite = star;
            image.preserveAspect = true;
            image.raycastTarget = true;
            rect.gameObject.AddComponent<Button>().onClick.AddListener(() => sheet.Select(n));
            sheet._stars[i] = image;
        }

        var field = Child(panel, "Comment", new Vector2(0.08f, 0.27f), new Vector2(0.92f, 0.55f));
        Fill(field, new Color(0.95f, 0.95f, 0.95f, 1f));
        sheet._comment = FittedLabel(Child(field, "Text", new Vector2(0.03f, 0.05f), new Vector2(0.97f, 0.95f)), string.Empty, 36, StoreInk, TextAnchor.UpperLeft);
        sheet._comment.resizeTextForBestFit = false;
        sheet.ShowComment();
        FlatButton(panel, "CancelButton", "Cancel", 44, new Vector2(0.08f, 0.06f), new Vector2(0.46f, 0.2f), Color.white, StoreGreen, sheet.Cancel);
        sheet._submit = FlatButton(panel, "SubmitButton", "Submit", 44, new Vector2(0.54f, 0.06f), new Vector2(0.92f, 0.2f), StoreGreen, Color.white, sheet.Submit);
        sheet._submit.interactable = false;
        return sheet;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Cancel();
            return;
        }

        var typed = Input.inputString;
        var erase = Input.GetKeyDown(KeyCode.Backspace);
        if (typed.Length == 0 && !erase)
        {
            return;
        }

        var text = erase && _typed.Length > 0 ? _typed[..^1] : _typed;
        text += typed;
        _typed = text.Length > MaxCommentLength ? text[..MaxCommentLength] : text;
        ShowComment();
    }

    private void ShowComment()
    {
        if (_comment != null)
        {
            _comment.text = _typed.Length > 0 ? _typed : "Describe your experience (optional)";
            _comment.color = _typed.Length > 0 ? StoreInk : Hint;
        }
    }

    private void End()
    {
        var ended = _ended;
        _ended = null;
        if (ended is null)
        {
            return;
        }

        Destroy(gameObject);
        ended();
    }
}
