namespace Zarvo.Core;

/// <summary>What the framework needs of a button: a press calls the listener. The UI toolkit's button takes this place.</summary>
public interface IClickable
{
    void AddClickListener(Action onClick);
}
