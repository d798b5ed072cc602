namespace Zarvo.Cmp;

/// <summary>Called by the Didomi provider when its notice closed; true when it closed normally.</summary>
public delegate void CMPCallback(bool completed);
