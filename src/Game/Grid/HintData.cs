using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>The configuration of one booster button: its kind, its price and the objects that show them.</summary>
[Serializable]
public class HintData
{
    public BoosterType boosterType;

    /// <summary>Price in gold of one booster.</summary>
    public int cost;

    /// <summary>The price tag, shown while none is owned.</summary>
    public GameObject? goldObj;

    /// <summary>The label under the button: the owned count or the price.</summary>
    public Text? boosterText;
}
