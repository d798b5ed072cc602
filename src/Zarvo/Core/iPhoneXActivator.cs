using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>
/// Carries the notch-test switch of the older layouts: the first copy's <see cref="test"/> is kept process-wide,
/// later copies take it; then the object removes itself. Nothing else reads these values.
/// </summary>
#pragma warning disable IDE1006 // the framework's type name
public sealed class iPhoneXActivator : Behaviour
#pragma warning restore IDE1006
{
    public bool test = true;

    public static int topMarginInPixels = 60;

    public static bool? iphoneXTest;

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
