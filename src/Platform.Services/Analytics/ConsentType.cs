namespace Letterheap.Platform.Services.Analytics;

/// <summary>The kinds of storage and use the Firebase consent map covers.</summary>
public enum ConsentType
{
    AnalyticsStorage = 0,
    AdStorage = 1,
    AdUserData = 2,
    AdPersonalization = 3,
}
