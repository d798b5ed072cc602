using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Zarvo.Core;

/// <summary>
/// Carries the notch-test switch of the older layouts: the first copy's <see cref="test"/> is kept for the engine,
/// later copies take it; then the object removes itself. Nothing else reads these values.
/// </summary>
public sealed class iPhoneXActivator : Behaviour
{
    public bool test = true;

    // Per engine, so a test's switch does not reach the next host.
    private static readonly EngineLocal<int> s_topMarginInPixels = new(static () => 60);
    private static readonly EngineLocal<bool?> s_iphoneXTest = new(static () => null);

    public static int topMarginInPixels
    {
        get => s_topMarginInPixels.Value;
        set => s_topMarginInPixels.Value = value;
    }

    public static bool? iphoneXTest
    {
        get => s_iphoneXTest.Value;
        set => s_iphoneXTest.Value = value;
    }

    /// <summary>Always false on this platform.</summary>
    public static bool deviceIsIphoneX => false;

    protected override void Awake()
    {
        if (iphoneXTest is null)
        {
            iphoneXTest = test;
        }
        else
        {
            test = iphoneXTest.Value;
        }

        Destroy(gameObject);
    }
}
