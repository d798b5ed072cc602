namespace Zarvo.Core;

/// <summary>The performance monitor's load states.</summary>
public enum LoadState
{
    Normal = 0,
    EnteringHighLoad = 1,
    HighLoad = 2,
    ExitingHighLoad = 3,
}
