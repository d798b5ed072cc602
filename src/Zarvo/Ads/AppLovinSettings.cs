using Letterheap.Platform.Assets;

namespace Zarvo.Ads;

/// <summary>AppLovin mediation parameters; the advertisement module adds its fields with its provider.</summary>
[Asset]
public sealed class AppLovinSettings
{

}
