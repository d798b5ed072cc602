/*
 * Selects cloud-save wording: DefaultText switches on these values, and LocalizeText returns its
 * result unless an implementation overrides it.
 */
namespace Zarvo.Accounts;

/// <summary>The texts of the cloud-save screens; <see cref="CloudSaveGameController.LocalizeText"/> gives each one's words.</summary>
public enum CloudSaveText
{
    /// <summary>
    /// Zero is the enum's default, so an unset value yields "Sign In".
    /// </summary>
    SignInTitle = 0,
    SignOutTitle = 1,
    PlayerID = 2,
    ThereIsConflict = 3,
    CloudSave = 4,
    UseCloudSave = 5,
    LocalSave = 6,
    UseLocalSave = 7,
    SaveData = 8,
    ReplaceLocalData = 9,
    ReplaceCloudData = 10,
    SignIWithFacebok = 11,
    Confirm = 12,
    Cancel = 13,
    FacebookAccountLinked = 14,
    SignIWithApple = 15,
    AppleAccountLinked = 16,
    SignIWithGoogle = 17,
    GoogleAccountLinked = 18,
    SignIWithNuvra = 19,
    NuvraAccountLinked = 20,
    CloudSaveValidationException = 21,
    CloudSaveRateLimitedException = 22,
    CloudSaveException = 23,
    /// <summary>
    /// A member added without its own arm in DefaultText yields an empty string, not an error.
    /// </summary>
    NoInternetCantCloud = 24,
}
