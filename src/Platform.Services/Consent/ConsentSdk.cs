using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.Consent;

/// <summary>
/// The stand-in of the consent-management SDK (a User Messaging Platform-like client library): consent information
/// updates, the consent status and privacy-options requirement (kept in the platform's default application
/// preferences, so they survive restarts), the consent form and the privacy-options form drawn in the window, and
/// the IAB TCF strings the forms write. It never contacts a network: where the player is and whether updates fail
/// follow <see cref="ConsentSdkOptions"/>.
/// <para>
/// Threads: call on the main thread. Every completion is called on the main thread, never inside the call that
/// started it.
/// </para>
/// </summary>
public sealed class ConsentSdk
{
    /// <summary>Keys of the SDK's own state in the default application preferences.</summary>
    public const string ConsentStatusKey = "UMP_ConsentStatus";
    public const string RequirementKey = "UMP_PrivacyOptionsRequirementStatus";

    private static readonly object s_currentGate = new();
    private static readonly EngineLocal<ConsentSdk?> s_current = new(static () => null);

    private readonly Engine _engine;
    private ConsentStatus _status;
    private PrivacyOptionsRequirementStatus _requirement;
    private bool _loaded;

    /// <summary>Creates the SDK; the latest one created for the running engine becomes <see cref="Current"/>.</summary>
    public ConsentSdk(ConsentSdkOptions? options = null)
    {
        Options = options ?? new ConsentSdkOptions();
        _engine = Engine.Require();
        lock (s_currentGate)
        {
            s_current.Value = this;
        }
    }

    /// <summary>The SDK of the running engine: the latest created for it, or a new one with default options.</summary>
    public static ConsentSdk Current
    {
        get
        {
            lock (s_currentGate)
            {
                var current = s_current.Value;
                if (current is not null && ReferenceEquals(current._engine, Engine.CurrentOrNull))
                {
                    return current;
                }
            }

            return new ConsentSdk();
        }
    }

    public ConsentSdkOptions Options { get; }

    /// <summary>The consent status as last updated (the stored one before the first update of a run).</summary>
    public ConsentStatus ConsentStatus
    {
        get
        {
            Load();
            return _status;
        }
    }

    public PrivacyOptionsRequirementStatus PrivacyOptionsRequirementStatus
    {
        get
        {
            Load();
            return _requirement;
        }
    }

    /// <summary>True when advertisements may be requested: consent obtained or not needed.</summary>
    public bool CanRequestAds => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    /// <summary>The form on screen, or null.</summary>
    public ConsentForm? ShowingForm { get; private set; }

    /// <summary>How many consent information updates were asked for in this run.</summary>
    public int UpdateCount { get; private set; }

    /// <summary>
    /// Updates the consent information for where the player is (or the request's debug geography) and calls
    /// <paramref name="onUpdated"/> with null, or with the error of a failed update (the stored state stays).
    /// </summary>
    public void Update(ConsentRequestParameters request, Action<FormError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onUpdated);
        Load();
        UpdateCount++;
        if (Options.UpdateFailureCode is { } code)
        {
            Complete(onUpdated, new FormError(code, FailureMessage(code)));
            return;
        }

        var inRegion = request.ConsentDebugSettings.DebugGeography switch
        {
            DebugGeography.EEA => true,
            DebugGeography.NotEEA => false,
            _ => Options.Geography == ConsentGeography.Eea,
        };
        if (inRegion)
        {
            _requirement = PrivacyOptionsRequirementStatus.Required;
            _status = _status == ConsentStatus.Obtained ? ConsentStatus.Obtained : ConsentStatus.Required;
        }
        else
        {
            _requirement = PrivacyOptionsRequirementStatus.NotRequired;
            _status = ConsentStatus.NotRequired;
            TcfStrings.Clear();
        }

        Store();
        Complete(onUpdated, null);
    }

    /// <summary>
    /// Shows the consent form when consent is required and not yet obtained, and calls <paramref name="onDismissed"/>
    /// when the player has answered it (at once when no form is needed).
    /// </summary>
    public void LoadAndShowConsentFormIfRequired(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (ConsentStatus != ConsentStatus.Required)
        {
            Complete(onDismissed, null);
            return;
        }

        ShowForm(privacyOptions: false, onDismissed);
    }

    /// <summary>Shows the privacy-options form with the stored choices, where the player may change them.</summary>
    public void ShowPrivacyOptionsForm(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (PrivacyOptionsRequirementStatus != PrivacyOptionsRequirementStatus.Required)
        {
            Complete(onDismissed, new FormError(3, "Privacy options form is not required for this player."));
            return;
        }

        ShowForm(privacyOptions: true, onDismissed);
    }

    /// <summary>Forgets the stored consent (status, requirement and TCF strings), as the SDK's reset does.</summary>
    public void Reset()
    {
        _status = ConsentStatus.Unknown;
        _requirement = PrivacyOptionsRequirementStatus.Unknown;
        _loaded = true;
        TcfStrings.Clear();
        DefaultPreferences.DeleteKey(TcfStrings.GdprApplies);
        DefaultPreferences.DeleteKey(ConsentStatusKey);
        DefaultPreferences.DeleteKey(RequirementKey);
    }

    private void ShowForm(bool privacyOptions, Action<FormError?> onDismissed)
    {
        if (ShowingForm)
        {
            Complete(onDismissed, new FormError(2, "A consent form is already on screen."));
            return;
        }

        ShowingForm = ConsentFormView.Show(privacyOptions, TcfStrings.ReadChoice() ?? ConsentChoice.None, choice =>
        {
            ShowingForm = null;
            TcfStrings.Write(choice);
            _status = ConsentStatus.Obtained;
            Store();
            onDismissed(null);
        });
    }

    private void Complete(Action<FormError?> callback, FormError? error) =>
        _engine.MainThread.Post(static state =>
        {
            var (cb, e) = ((Action<FormError?>, FormError?))state!;
            cb(e);
        }, (callback, error));

    private static string FailureMessage(int code) => code switch
    {
        1 => "Internal error.",
        3 => "Network error: the consent server could not be reached.",
        7 => "Timeout: the consent server did not answer in time.",
        _ => "Consent information could not be updated.",
    };

    private void Load()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        _status = Read(ConsentStatusKey, ConsentStatus.Unknown);
        _requirement = Read(RequirementKey, PrivacyOptionsRequirementStatus.Unknown);
    }

    private void Store()
    {
        DefaultPreferences.SetString(ConsentStatusKey, _status.ToString());
        DefaultPreferences.SetString(RequirementKey, _requirement.ToString());
    }

    // A value this SDK did not write counts as nothing stored, with a line that says so.
    private static T Read<T>(string key, T none)
        where T : struct, Enum
    {
        if (!DefaultPreferences.HasKey(key))
        {
            return none;
        }

        var text = DefaultPreferences.GetString(key, string.Empty);
        if (Enum.TryParse<T>(text, ignoreCase: false, out var value) && Enum.IsDefined(value) && !int.TryParse(text, out _))
        {
            return value;
        }

        Debug.LogWarning($"ConsentSdk: the stored {key} '{text}' is not one the SDK writes; it counts as unknown.");
        return none;
    }
}
