using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.App.Scenes;

/// <summary>
/// Puts a game text in the run's language into the label on its object when it first runs, for templates built
/// before the localisation manager is ready; the base text while the module is off or loading. Main thread.
/// </summary>
public sealed class GameTextLabel : Behaviour
{
    public string key = string.Empty;
    public string baseText = string.Empty;

    protected override void Start()
    {
        if (GetComponent<Text>() is { } label)
        {
            label.text = GameText.Lookup(key, baseText);
        }
    }
}
