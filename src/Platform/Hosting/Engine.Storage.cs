namespace Letterheap.Platform.Hosting;

public sealed partial class Engine
{
    partial void InitStorageCore();
    partial void EndFrameStorageCore();
    partial void ShutdownStorageCore();

    private void InitStorage() => InitStorageCore();
    private void EndFrameStorage() => EndFrameStorageCore();
    private void ShutdownStorage() => ShutdownStorageCore();
}
