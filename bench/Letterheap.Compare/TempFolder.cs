namespace Letterheap.Compare;

/// <summary>A fresh data folder for one run, so each start is a first start.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("letterheap-compare-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A file the ended process still held; the system's temp clean-up takes it.
        }
    }
}
