namespace Letterheap.Platform.Services.ConsentDialog;

/// <summary>
/// One section of a consent dialog: a title and a text with either a switch stored under
/// <see cref="Identifier"/>, or a button that calls <see cref="OnButtonClick"/>.
/// </summary>
public sealed record ConsentDialogSection(string Title, string Text)
{
    /// <summary>The storage identifier of the section's switch; null for a section with a button.</summary>
    public string? Identifier { get; init; }

    /// <summary>Whether the switch starts on when nothing is stored for it yet.</summary>
    public bool SwitchOnByDefault { get; init; }

    public string? ButtonLabel { get; init; }

    public Action? OnButtonClick { get; init; }
}
