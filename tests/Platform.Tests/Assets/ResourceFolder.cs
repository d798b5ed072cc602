using System.Text;

namespace Letterheap.Platform.Tests.Assets;

/// <summary>A throw-away resource folder, deleted when the test ends.</summary>
public sealed class ResourceFolder : IDisposable
{
    public ResourceFolder()
    {
        Parent = Path.Combine(Path.GetTempPath(), "letterheap-resources-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Parent, "Resources");
        Directory.CreateDirectory(Root);
    }

    /// <summary>The folder holding <see cref="Root"/>, for files that must stay out of reach.</summary>
    public string Parent { get; }

    public string Root { get; }

    public string Write(string relativeFile, string text) => Write(relativeFile, Encoding.UTF8.GetBytes(text));

    public string Write(string relativeFile, byte[] bytes)
    {
        var file = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    public void Dispose() => Directory.Delete(Parent, recursive: true);
}
