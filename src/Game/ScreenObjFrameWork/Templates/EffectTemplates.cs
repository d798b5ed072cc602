using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.UI;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// The templates of the pooled effects: a flying letter label (the letters of a found word on their way to the grid
/// or the extra-word button) and a flying coin. Registered once per engine; main thread.
/// </summary>
public static class EffectTemplates
{
    public const string TextMoveTemplateName = "TextMoveEffect";
    public const string GoldMoveTemplateName = "GoldMoveEffect";

    /// <summary>The smoothing time of a flying letter, in seconds.</summary>
    public const float LetterGlideTime = 0.25f;

    private static readonly Color s_letter = new(1f, 0.97f, 0.9f);
    private static readonly Color s_letterOutline = new(0.55f, 0.36f, 0.2f);

    /// <summary>Registers both templates on <paramref name="engine"/> (a second call changes nothing).</summary>
    public static void Register(Letterheap.Platform.Hosting.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!engine.HasTemplate(TextMoveTemplateName))
        {
            engine.RegisterTemplate(TextMoveTemplateName, BuildTextMove);
        }

        if (!engine.HasTemplate(GoldMoveTemplateName))
        {
            engine.RegisterTemplate(GoldMoveTemplateName, BuildGoldMove);
        }
    }

    /// <summary>Fills the effect slots of <paramref name="prefabs"/> that are still empty.</summary>
    public static void Assign(Letterheap.Platform.Hosting.Engine engine, PrefabContainer prefabs)
    {
        ArgumentNullException.ThrowIfNull(prefabs);
        Register(engine);
        prefabs.textMoveEffectPrefab ??= engine.GetTemplate(TextMoveTemplateName);
        prefabs.goldMoveEffectPrefab ??= engine.GetTemplate(GoldMoveTemplateName);
    }

    /// <summary>A letter tile: a small rounded badge with the letters in bold ink, drawn above the board.</summary>
    public static GameObject BuildTextMove()
    {
        var root = new GameObject("TextMove", typeof(RectTransform));
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(150f, 110f);
        var badge = root.AddComponent<Image>();
        badge.sprite = SpriteFactory.RoundedRect(96, 72, 28f, s_letter, 4f, s_letterOutline);
        badge.type = Image.Type.Sliced;
        badge.raycastTarget = false;
        var label = new GameObject("Text", typeof(RectTransform)).AddComponent<Text>();
        var lrt = (RectTransform)label.transform;
        lrt.SetParent(rt, false);
        lrt.anchorMin = Vector2.zero;
        lrt.anchorMax = Vector2.one;
        lrt.offsetMin = Vector2.zero;
        lrt.offsetMax = Vector2.zero;
        label.fontSize = 64;
        label.fontStyle = FontStyle.Bold;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = UiBuild.Ink;
        label.raycastTarget = false;
        var effect = root.AddComponent<TextMoveEffect>();
        effect.wordText = label;
        // A quarter-second glide: the letters land on their tiles while the praise is still showing.
        effect.speed = LetterGlideTime;
        return root;
    }

    /// <summary>A coin sprite that flies along its curve to the gold counter.</summary>
    public static GameObject BuildGoldMove()
    {
        var root = new GameObject("GoldMove", typeof(RectTransform));
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(80f, 80f);
        var coin = root.AddComponent<Image>();
        coin.sprite = SpriteFactory.Coin(96);
        coin.raycastTarget = false;
        root.AddComponent<GoldMoveEffect>().rect = rt;
        return root;
    }
}
