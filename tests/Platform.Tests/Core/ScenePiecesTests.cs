/*
 * Checks scenes whose builder is an iterator that yields between pieces. The constructor registers
 * three scenes and opens Boot, so each test starts with an active scene to be replaced. Pieces
 * builds three root objects and notes each in the journal, which lets the tests count how much is
 * built per frame and compare that with the Awake and Start calls of the Recorder components. The
 * tests load the scene asynchronously, at once, and with a piece that throws.
 */
using System.Collections;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.SceneManagement;

namespace Letterheap.Platform.Tests.Core;

public sealed class ScenePiecesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ScenePiecesTests()
    {
        Recorder.Journal.Clear();
        _host.Engine.SceneRegistry.Add("Boot", _ => new GameObject("boot").AddComponent<Recorder>());
        // No index equals -1, so this scene builds in full; "Broken" fails at its second piece.
        _host.Engine.SceneRegistry.AddInPieces("Game", _ => Pieces(failAt: -1));
        _host.Engine.SceneRegistry.AddInPieces("Broken", _ => Pieces(failAt: 1));
        // Index 0 is Boot, the first scene registered. The load takes effect in the step that
        // follows.
        SceneManager.LoadScene(0);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    // Three pieces, each a root object with a child, journalled as it is built.
    private static IEnumerable Pieces(int failAt)
    {
        for (var i = 0; i < 3; i++)
        {
            if (i == failAt)
            {
                // Thrown while the iterator is being advanced, after piece 0 was built and
                // yielded, so one finished piece is left behind.
                throw new InvalidOperationException("piece broke");
            }
            var root = new GameObject("piece" + i).AddComponent<Recorder>();
            new GameObject("child" + i).transform.SetParent(root.transform, false);
            Recorder.Journal.Add("built" + i);
            // There is no yield after the last piece, so the iterator ends in the same advance
            // that builds it and three pieces take three frames, not four.
            if (i < 2)
            {
                yield return null;
            }
        }
    }

    private static int Built() => Recorder.Journal.Count(e => e.StartsWith("built", StringComparison.Ordinal));

    [Fact]
    public void An_async_load_builds_one_piece_a_frame_out_of_sight_and_wakes_them_together_when_activated()
    {
        var op = SceneManager.LoadSceneAsync("Game");
        // Holding activation back keeps the finished scene waiting, so the state between built and
        // opened can be looked at.
        op.allowSceneActivation = false;

        var builtEachFrame = new List<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            _host.Step();
            builtEachFrame.Add(Built());
            // The pieces exist by now, but Find must not see them and they must not wake while
            // Boot is still the active scene.
            Assert.Null(GameObject.Find("piece0"));
            Assert.DoesNotContain("piece0.Awake", Recorder.Journal);
        }
        Assert.Equal([1, 2, 3], builtEachFrame);
        // With everything built, progress stays at 0.9 until activation is allowed.
        Assert.Equal(0.9f, op.progress);
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("boot"));

        op.allowSceneActivation = true;
        _host.Step();
        Assert.True(op.isDone);
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("boot"));
        // Still three: activation opens the pieces already built and does not build them again.
        Assert.Equal(3, Built());
        var roots = SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name).ToArray();
        // The children are not listed because they hang under their pieces; the order is the order
        // of building.
        Assert.Equal(["piece0", "piece1", "piece2"], roots);
        Assert.NotNull(GameObject.Find("piece2/child2"));
        // Every piece's object is awake before any starts: they woke together.
        var firstStart = Recorder.Journal.FindIndex(e => e.StartsWith("piece", StringComparison.Ordinal) && e.EndsWith(".Start", StringComparison.Ordinal));
        var lastAwake = Recorder.Journal.FindLastIndex(e => e.StartsWith("piece", StringComparison.Ordinal) && e.EndsWith(".Awake", StringComparison.Ordinal));
        Assert.True(lastAwake >= 0);
        // A negative index means no piece has started yet, which also fits the rule.
        Assert.True(firstStart < 0 || firstStart > lastAwake);
    }

    [Fact]
    public void A_load_that_is_not_async_builds_every_piece_in_the_frame_it_swaps()
    {
        SceneManager.LoadScene("Game");
        // The call itself builds nothing; the whole iterator is run in the next step, without a
        // frame between pieces.
        Assert.Equal(0, Built());
        _host.Step();
        Assert.Equal(3, Built());
        Assert.Equal("Game", SceneManager.GetActiveScene().name);
        Assert.Equal(["piece0", "piece1", "piece2"], SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name).ToArray());
        Assert.Contains("piece2.Awake", Recorder.Journal);
    }

    [Fact]
    public void A_failing_piece_is_logged_and_the_scene_opens_with_what_was_built()
    {
        var op = SceneManager.LoadSceneAsync("Broken");
        _host.RunFrames(4);
        // A failed build still completes the operation, so code that waits for isDone is not left
        // hanging.
        Assert.True(op.isDone);
        Assert.True(_host.LogContains("piece broke"));
        Assert.Equal("Broken", SceneManager.GetActiveScene().name);
        // The throw at index 1 ends the iterator, so neither piece 1 nor piece 2 is made, while
        // piece 0 is kept and woken as usual.
        Assert.Equal(["piece0"], SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name).ToArray());
        Assert.Contains("piece0.Awake", Recorder.Journal);
    }
}
