using Letterheap.App.Composition;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.StoreUpdate;
using Zarvo.Core;

namespace Letterheap.App.Hosting;

/// <summary>
/// What the command line changes for one run: the consent SDK stand-in's region, the store update stand-in's answer
/// and the language.
/// </summary>
public static class RunOverrides
{
    /// <summary>
    /// Applies the options to <paramref name="engine"/> after its composition (the settings are loaded then and stay
    /// the run's shared copy). Main thread, before the first scene loads.
    /// </summary>
    public static void Apply(Engine engine, AppOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        if (options.ConsentRegion is { } region)
        {
            CmpTemplates.UseConsentRegion(engine, region);
        }

        if (options.Update is { } update && StoreUpdateAnswer.Named(update) is { } answer)
        {
            StoreUpdateAnswer.UseFor(engine, answer);
        }

        if (options.Language is { } language && ZarvoSettings.Load() is { } settings)
        {
            settings.localizationLanguage = language;
        }
    }
}
