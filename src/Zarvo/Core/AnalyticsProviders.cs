namespace Zarvo.Core;

/// <summary>Analytics services the analytics manager can create; stored as 32-bit numbers.</summary>
public enum AnalyticsProviders
{
    Facebook = 0,
    Firebase = 1,
    Kochava = 2,
    Singular = 3,
    Tenjin = 4,
    Ironsource = 5,
}
