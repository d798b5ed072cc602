using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>The version label: product name and version, and with a logo controller the copyright line. Main thread.</summary>
public sealed class Version : Behaviour
{
    public LogoSceneManager? manager;

    public ITextLabel? label;

    /// <summary>The label's text for the running application.</summary>
    public string Text() =>
        Application.productName + " v" + Application.version + " " +
        (manager ? "\n" + (manager!.settings?.copyrightNotice ?? string.Empty) : string.Empty);

    protected override void Start()
    {
        label ??= GetComponent<ITextLabel>();
        if (label is null)
        {
            return;
        }

        label.text = Text();
        label.fontSize = 18;
    }
}
