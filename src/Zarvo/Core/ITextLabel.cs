namespace Zarvo.Core;

/// <summary>What the framework needs of a text field; the UI toolkit's label takes this place when it lands.</summary>
public interface ITextLabel
{
    string text { get; set; }

    int fontSize { get; set; }
}
