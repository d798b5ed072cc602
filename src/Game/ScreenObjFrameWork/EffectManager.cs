using Letterheap.Platform;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// The pools of flying letters and coins. An effect is taken with <see cref="RegisterTextMove"/> or
/// <see cref="RegisterGoldMove"/>, hides itself when done and is taken again later. Main thread only.
/// </summary>
public sealed class EffectManager : SingletonComponent<EffectManager>
{
    public List<TextMoveEffect> textMoveEffects = [];
    public List<GoldMoveEffect> goldMoveEffects = [];

    /// <summary>
    /// Where new flying letters go; this manager's own object when unset. Letters fly to the grid, under any popup,
    /// while coins fly to the gold counter over everything, so the two may live on different layers.
    /// </summary>
    public Transform? textMoveParent;

    /// <summary>The first hidden pooled text effect, shown; otherwise a new one from the template under <see cref="textMoveParent"/>.</summary>
    public TextMoveEffect RegisterTextMove() =>
        Register(textMoveEffects, PrefabContainer.Instance?.textMoveEffectPrefab, "textMoveEffectPrefab", textMoveParent);

    /// <summary>The first hidden pooled coin, shown; otherwise a new one from the template under this manager.</summary>
    public GoldMoveEffect RegisterGoldMove() =>
        Register(goldMoveEffects, PrefabContainer.Instance?.goldMoveEffectPrefab, "goldMoveEffectPrefab", null);

    private T Register<T>(List<T> pool, GameObject? template, string templateName, Transform? parent)
        where T : Behaviour
    {
        foreach (var effect in pool)
        {
            if (effect != null && !effect.gameObject.activeSelf)
            {
                effect.gameObject.SetActive(true);
                return effect;
            }
        }

        if (template == null)
        {
            throw new InvalidOperationException("No effect template: PrefabContainer." + templateName + " is not set.");
        }

        var copy = Instantiate(template, parent != null ? parent : transform, false);
        copy.SetActive(true);
        var created = copy.GetComponent<T>()
            ?? throw new InvalidOperationException("The template PrefabContainer." + templateName + " has no " + typeof(T).Name + ".");
        pool.Add(created);
        return created;
    }
}
