namespace Letterheap.Platform.Hosting;

public sealed partial class Engine
{
    /// <summary>
    /// The first system (in <see cref="EngineSystem.Order"/>) that implements <typeparamref name="T"/>, or null; lets a
    /// host find a system by a contract (such as <see cref="Rendering.IFrameDrawList"/>) without knowing its type.
    /// </summary>
    public T? FindSystem<T>() where T : class
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }
}
