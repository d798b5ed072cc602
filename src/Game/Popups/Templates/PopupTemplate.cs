using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// One popup of the game: the id it opens by, the name its template is registered under, and the builder of that
/// template (a root left inactive, holding a <see cref="PopUpFrameWork.Popup"/>). Plain data.
/// </summary>
public sealed record PopupTemplate(string Id, string TemplateName, Func<GameObject> Build);
