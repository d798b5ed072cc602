/*
 * Sample types for the loader tests, covering single, list and array references, a nested plain
 * object and a cycle between the two asset classes. Field initialisers give the values that remain
 * when the JSON leaves a field out, such as version 1.
 */
#pragma warning disable CA1051 // settings assets are plain field records
using Letterheap.Platform.Assets;

namespace Letterheap.Platform.Tests.Assets;

[Asset]
public class QueltSettings
{
    public string appName = "default";
    public int version = 1;
    public AppLovinSettings? appLovin;
    public AppLovinSettings? again;
    public List<AppLovinSettings?> more = [];
    public Template? banner;
    public Template?[] popups = [];
    public TextAsset? words;
    public Screens screens = new();
}

[Serializable]
public class Screens
{
    public Template? logo;
    public float fade = 0.5f;
}

[Asset]
public class AppLovinSettings
{
    public string sdkKey = string.Empty;
    public QueltSettings? owner;
}

/// <summary>Stands for the scene templates a host registers by name.</summary>
public sealed class Template(string name)
{
    public string Name { get; } = name;
}
