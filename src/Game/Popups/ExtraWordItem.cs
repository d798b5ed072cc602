using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>One word label of the extra-word popup.</summary>
public class ExtraWordItem : Behaviour
{
    public Text? extraText;
}
