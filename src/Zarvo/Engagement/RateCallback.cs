namespace Zarvo.Engagement;

/// <summary>The answer of a rating prompt: true when the player chose to rate. Main thread.</summary>
public delegate void RateCallback(bool rated);
