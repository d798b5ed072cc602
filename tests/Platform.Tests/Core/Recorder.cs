using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Core;

/// <summary>Writes every life call it receives, with its object name, to its engine's journal.</summary>
public class Recorder : Behaviour
{
    private static readonly EngineLocal<List<string>> s_journal = new(static () => new List<string>());

    /// <summary>The running engine's journal: tests that run side by side keep theirs apart.</summary>
    public static List<string> Journal => s_journal.Value;
    public Action<Recorder>? OnUpdate;

    private void Note(string call) => Journal.Add($"{name}.{call}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationQuit() => Note("OnApplicationQuit");
    protected override void OnApplicationPause(bool pauseStatus) => Note($"OnApplicationPause({pauseStatus})");
}
