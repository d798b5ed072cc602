using System.Text;

namespace Letterheap.App.Tests;

/// <summary>The figures of a round of kill trials and every fault seen, one line each.</summary>
internal sealed class KillReport(string mode)
{
    public string Mode { get; } = mode;

    public int Trials { get; set; }

    /// <summary>Trials whose restart reached the level and quit with exit code 0.</summary>
    public int Clean { get; set; }

    public int SoftLocks { get; set; }

    /// <summary>Times the whole game was won and a new player started.</summary>
    public int GamesFinished { get; set; }

    public List<string> Faults { get; } = [];

    public StoredProgress? Final { get; set; }

    /// <summary>Faults other than the soft-lock.</summary>
    public IEnumerable<string> OtherFaults => Faults.Where(f => !f.Contains("soft-lock:", StringComparison.Ordinal));

    public void Fault(int trial, string what) => Faults.Add($"trial {trial}: {what}");

    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendLine($"{Mode}: {Trials} trials, {Clean} restarts clean, {SoftLocks} soft-locks, {Faults.Count} faults; the whole game won {GamesFinished} times; in the end {Final}");
        foreach (var f in Faults)
        {
            text.AppendLine("  " + f);
        }
        return text.ToString();
    }
}
