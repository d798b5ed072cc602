using Letterheap.Platform;

namespace Zarvo.Core;

/// <summary>The phone-or-tablet test of screens and banners, from the screen's pixel size and density. Main thread.</summary>
public static class DeviceTypeChecker
{
    public static bool isTablet => GetDeviceType() == ENUM_Device_Type.Tablet;

    public static float DeviceDiagonalSizeInInches() => DiagonalInches(Screen.width, Screen.height, Screen.dpi);

    public static ENUM_Device_Type GetDeviceType() => Classify(Screen.width, Screen.height, Screen.dpi);

    /// <summary>
    /// Tablet when the diagonal exceeds 6.5 inches and the longer side is less than twice the shorter (integer
    /// quotient at most 1); phone otherwise.
    /// </summary>
    public static ENUM_Device_Type Classify(int width, int height, float dpi)
    {
        var longer = Math.Max(width, height);
        var shorter = Math.Max(1, Math.Min(width, height));
        return DiagonalInches(width, height, dpi) > 6.5f && longer / shorter <= 1 ? ENUM_Device_Type.Tablet : ENUM_Device_Type.Phone;
    }

    private static float DiagonalInches(int width, int height, float dpi)
    {
        if (dpi <= 0f)
        {
            return 0f;
        }

        var w = width / dpi;
        var h = height / dpi;
        return MathF.Sqrt((w * w) + (h * h));
    }
}
