using Letterheap.Platform;

namespace Zarvo.Accounts;

/// <summary>The sign-in button of an Apple account. Sign-in is not offered, so the button removes its object as it is created.</summary>
public sealed class SignInWithAppleButton : Behaviour
{
    public GameObject? unlinkButton;
    public GameObject? linked;
    public GameObject? signInButton;

    protected override void Awake() => Destroy(gameObject);
}
