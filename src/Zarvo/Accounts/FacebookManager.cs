using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Analytics;
using Zarvo.Core;

namespace Zarvo.Accounts;

/// <summary>
/// The social-network façade: the message names the score client listens to, the current user's identity and the
/// friend list. Logging in, sharing, inviting and fetching pictures are not offered yet, so none of its messages is
/// posted; whether a user is logged in is the social client's state, which stays logged out on the desktop. The first instance is <see cref="Instance"/>; a second removes its own
/// object. Main thread.
/// </summary>
public sealed class FacebookManager : Behaviour
{
    public const string LoginMessageID = "FacebookManager.LoginMessage";
    public const string ShareMessageID = "FacebookManager.ShareMessage";
    public const string InviteMessageID = "FacebookManager.InviteMessage";
    public const string ProfilePictureMessageID = "FacebookManager.ProfilePicture";
    public const string FriendPictureMessageID = "FacebookManager.FriendPicture";
    public const string NameMessageID = "FacebookManager.Name";

    private static readonly SingleInstanceSlot<FacebookManager> s_instance = new();

#pragma warning disable CA2211 // the user's state is shared by every screen, as the social client's is
    public static string? userID;
    public static string? userName;
    public static List<FriendData> friends = new();
    public static Texture2D? profilePicture;
#pragma warning restore CA2211

    public bool emailPermission = true;
    public bool friendsPermission = true;
    public string shareURL = string.Empty;
    public int pictureSize = 256;

    public static FacebookManager? Instance => s_instance.Live;

    /// <summary>Not offered yet: does nothing.</summary>
    public static void Login()
    {
    }

    public static bool IsInitialized() => false;

    /// <summary>The social client's login state (false without a running engine).</summary>
    public static bool IsLoggedIn() => Engine.CurrentOrNull is not null && FacebookSdk.Current.IsLoggedIn;

    protected override void Awake() => s_instance.Claim(this);

    protected override void OnDestroy() => s_instance.Release(this);
}
