using System.Reflection;

namespace Letterheap.Platform.Animation;

public sealed partial class ParticleSimulation
{
    /// <summary>
    /// Takes every setting of <paramref name="source"/> (its modules' values and the bursts), not its live particles,
    /// so an instantiated copy of an effect emits like its template.
    /// </summary>
    public void CopySettingsFrom(ParticleSimulation source)
    {
        ArgumentNullException.ThrowIfNull(source);
        CopyProperties(source.main, main);
        CopyProperties(source.emission, emission);
        emission.SetBursts([.. source.emission.bursts]);
        CopyProperties(source.shape, shape);
        CopyProperties(source.colorOverLifetime, colorOverLifetime);
        CopyProperties(source.sizeOverLifetime, sizeOverLifetime);
        CopyProperties(source.rotationOverLifetime, rotationOverLifetime);
        CopyProperties(source.textureSheetAnimation, textureSheetAnimation);
        gravity = source.gravity;
    }

    private static void CopyProperties<T>(T from, T to) where T : class
    {
        foreach (var p in typeof(T).GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0)
            {
                p.SetValue(to, p.GetValue(from));
            }
        }
    }
}
