namespace Letterheap.Platform.Services.Analytics;

/// <summary>
/// The Firebase default application object, handed out once the dependency check passed. It carries nothing the
/// stand-in needs beyond its name; holding it is how a caller shows the service became ready. Any thread.
/// </summary>
public sealed class FirebaseApp
{
    public const string DefaultName = "[DEFAULT]";

    private static readonly PerEngine<FirebaseApp> s_default = new();

    private FirebaseApp(string name) => Name = name;

    /// <summary>The default application of the running engine.</summary>
    public static FirebaseApp DefaultInstance => s_default.Get(static _ => new FirebaseApp(DefaultName));

    public string Name { get; }
}
