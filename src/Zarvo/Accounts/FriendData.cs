using Letterheap.Platform;

namespace Zarvo.Accounts;

/// <summary>A friend on the social network: identifier, name, picture.</summary>
public sealed class FriendData
{
    public string userID = string.Empty;
    public string name = string.Empty;
    public Texture2D? picture;
}
