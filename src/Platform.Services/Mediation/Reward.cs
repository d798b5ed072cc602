using System.Globalization;

namespace Letterheap.Platform.Services.Mediation;

/// <summary>The reward a rewarded video grants when watched to the end (label and amount of the ad unit).</summary>
public sealed class Reward
{
    public Reward(string label, int amount)
    {
        Label = label;
        Amount = amount;
    }

    public string Label { get; }
    public int Amount { get; }

    public bool IsValid() => !string.IsNullOrEmpty(Label) && Amount > 0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Reward: {Amount} {Label}");
}
