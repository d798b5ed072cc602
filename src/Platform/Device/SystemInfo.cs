using Letterheap.Platform.Hosting;

namespace Letterheap.Platform;

/// <summary>Facts about the device.</summary>
public static class SystemInfo
{
    /// <summary>An identifier made once per data folder and kept there.</summary>
    public static string deviceUniqueIdentifier => Engine.Require().DeviceId;

    public static string deviceModel => "Desktop";

    public static string operatingSystem => Environment.OSVersion.ToString();

    public static int systemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public static int processorCount => Environment.ProcessorCount;
}
