namespace Zarvo.Cmp;

/// <summary>Called by the Didomi provider when its notice closed; true when it closed normally.</summary>
#pragma warning disable CA1711 // the framework's name is kept
public delegate void CMPCallback(bool completed);
#pragma warning restore CA1711
