namespace Zarvo.Core;

/// <summary>
/// What the framework's UI helpers need of a fade group (the canvas group): its alpha. The UI toolkit's canvas
/// group takes this place when it lands; until then <see cref="FadeGroup"/> holds the value.
/// </summary>
public interface IFadeGroup
{
    float alpha { get; set; }
}
