using System.Globalization;

namespace Zarvo.Accounts;

/// <summary>
/// What the game's save controller offers the cloud-save module: its texts, whether it is ready, and copying saves
/// between the device and the cloud. No implementation exists yet; the names, keys and texts are fixed here so that
/// one keeps them. The static helpers collect the preference values to carry over to a cloud save.
/// </summary>
public interface CloudSaveGameController
{
    /// <summary>The value a string preference has when it was never set; such values are not carried over.</summary>
    public const string defaultStringValue = "RANOMSTRING_1234567890";

    /// <summary>The preference values collected to carry over, by key.</summary>
    public static readonly Dictionary<string, object> keysToMigrate = new();

    /// <summary>The words of a cloud-save text; the empty text for a value outside the list.</summary>
    string LocalizeText(CloudSaveText text) => DefaultText(text);

    bool IsReady() => true;

    Task<bool> SaveLocalToCloud();

    Task<bool> SaveCloudToLocal(Dictionary<string, string> allPreferences);

    Task<bool> CheckSavedVersions(DateTime localDate, DateTime cloudDate, bool autoResolve);

    /// <summary>Adds the value's decimal text; a key already added is an error.</summary>
    public static void AddInt(string key, int value) => keysToMigrate.Add(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Adds the value unless it is <see cref="defaultStringValue"/>; a key already added is an error.</summary>
    public static void AddString(string key, string value)
    {
        if (value != defaultStringValue)
        {
            keysToMigrate.Add(key, value);
        }
    }

    /// <summary>Adds "True" or "False"; a key already added is an error.</summary>
    public static void AddBool(string key, bool value) => keysToMigrate.Add(key, value ? "True" : "False");

    /// <summary>The built-in words of each text (rich-text tags as the screens show them).</summary>
    public static string DefaultText(CloudSaveText text) => text switch
    {
        CloudSaveText.SignInTitle => "Sign In",
        CloudSaveText.SignOutTitle => "Sign Out",
        CloudSaveText.PlayerID => "Player ID",
        CloudSaveText.ThereIsConflict => "There is a conflict \r\nbetween saves\r\nYou must choose one",
        CloudSaveText.CloudSave => "CLOUD SAVE",
        CloudSaveText.UseCloudSave => "Use Cloud Save",
        CloudSaveText.LocalSave => "LOCAL SAVE",
        CloudSaveText.UseLocalSave => "Use Local Save",
        CloudSaveText.SaveData => "Save Data",
        CloudSaveText.ReplaceLocalData => "This will replace your local data.",
        CloudSaveText.ReplaceCloudData => "This will replace your cloud data.",
        CloudSaveText.SignIWithFacebok => "Sign In with Facebook",
        CloudSaveText.Confirm => "Confirm",
        CloudSaveText.Cancel => "Cancel",
        CloudSaveText.FacebookAccountLinked => "Facebook account <b><color=green>Linked</color></b>",
        CloudSaveText.SignIWithApple => "Sign In with Apple",
        CloudSaveText.AppleAccountLinked => "Apple account <b><color=green>Linked</color></b>",
        CloudSaveText.SignIWithGoogle => "Sign In with Google",
        CloudSaveText.GoogleAccountLinked => "Google account <b><color=green>Linked</color></b>",
        CloudSaveText.SignIWithNuvra => "Sign In with Nuvra",
        CloudSaveText.NuvraAccountLinked => "Nuvra account <b><color=green>Linked</color></b>",
        CloudSaveText.CloudSaveValidationException => "Validation error, try again later.",
        CloudSaveText.CloudSaveRateLimitedException => "Limited error, try again later.",
        CloudSaveText.CloudSaveException => "Exception error, try again later.",
        CloudSaveText.NoInternetCantCloud => "No internet connection. Cloud save won't work",
        _ => string.Empty,
    };
}
