namespace Letterheap.Game.PopUpFrameWork;

/// <summary>
/// The ids the game's popups open by (<see cref="PopupManager.Show(string)"/>). "win" and "gift" are the ids the game
/// controller asks for; the others are opened by a button of their screen. Each has its row in
/// <see cref="PopupTemplates.All"/>.
/// </summary>
public static class PopupIds
{
    public const string Win = "win";
    public const string Gift = "gift";
    public const string ExtraWord = "extraword";
}
