using Letterheap.Platform;

namespace Zarvo.Accounts;

/// <summary>The sign-in button of a Nuvra account. Sign-in is not offered yet: the button stays and does nothing.</summary>
public sealed class SignInWithNuvraButton : Behaviour
{
    public GameObject? unlinkButton;
    public GameObject? linked;
    public GameObject? signInButton;
}
