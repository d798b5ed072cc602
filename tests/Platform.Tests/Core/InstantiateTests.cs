/*
 * Checks what Instantiate copies, when copies wake and where they are placed. BuildBall makes a
 * small object tree whose Ball component has a field for each case: references inside the tree, a
 * reference outside it, plain data, and private or unserialized state. The tests copy such a tree,
 * directly or through a registered template, and compare the copy with its source. The host field
 * must exist before any object is made, and xUnit builds a fresh one for each test.
 */
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Serializable]
    public sealed class Stats
    {
        public int hits;
        public List<string> names = new();
    }

    public sealed class Ball : Behaviour
    {
        public Transform? label;
        public Ball? buddy;
        public GameObject? outside;
        public List<Transform> parts = new();
        public Stats stats = new();
        /// <summary>
        /// Private, but marked for serialization, so a copy takes its value; _runtimeOnly has no
        /// mark and restarts from its initializer.
        /// </summary>
        [SerializeField] private int _secret;
        private int _runtimeOnly = 7;
        /// <summary>
        /// Left out of copying, so the count on a copy comes from its own Awake calls alone.
        /// </summary>
        [NonSerialized] public int awakeCount;

        public int Secret { get => _secret; set => _secret = value; }
        public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }

        protected override void Awake() => awakeCount++;
    }

    private static GameObject BuildBall()
    {
        var root = new GameObject("Ball");
        var label = new GameObject("Label");
        label.transform.SetParent(root.transform, false);
        label.transform.localPosition = new Vector3(1, 2, 0);
        // The root is active, so adding the component wakes it and the original's awakeCount is
        // already 1.
        var ball = root.AddComponent<Ball>();
        ball.label = label.transform;
        ball.buddy = ball;
        ball.parts.Add(label.transform);
        ball.stats.hits = 3;
        ball.stats.names.Add("x");
        ball.Secret = 9;
        // Differs from the initial 7, so a copy that shows 7 proves the field was not carried
        // over.
        ball.RuntimeOnly = 100;
        return root;
    }

    [Fact]
    public void A_copy_points_into_itself_keeps_outside_references_and_copies_data_fields_only()
    {
        var outside = new GameObject("Outside");
        var original = BuildBall();
        original.GetComponent<Ball>()!.outside = outside;

        var copy = EngineObject.Instantiate(original);
        var ball = copy.GetComponent<Ball>()!;
        Assert.Equal("Ball(Clone)", copy.name);
        // The label and the list entry must be the copy's own child, not the original's.
        Assert.Same(copy.transform.Find("Label"), ball.label);
        Assert.Same(ball, ball.buddy);
        Assert.Same(ball.label, ball.parts[0]);
        Assert.Same(outside, ball.outside);
        Assert.NotSame(original.GetComponent<Ball>()!.stats, ball.stats);
        Assert.Equal(3, ball.stats.hits);
        Assert.Equal(["x"], ball.stats.names);
        Assert.Equal(9, ball.Secret);
        Assert.Equal(7, ball.RuntimeOnly);
        // The original's count was 1; had it been copied, the copy's Awake would have made it 2.
        Assert.Equal(1, ball.awakeCount);
        Assert.Equal(new Vector3(1, 2, 0), ball.label!.localPosition);
    }

    [Fact]
    public void Templates_never_wake_and_their_copies_do()
    {
        // The same builder wakes its Ball when called directly, so a count of 0 below shows that
        // templates are built without waking.
        _host.Engine.RegisterTemplate("BallTemplate", BuildBall);
        var template = _host.Engine.GetTemplate("BallTemplate")!;
        Assert.Same(template, _host.Engine.GetTemplate("BallTemplate"));
        Assert.Equal(0, template.GetComponent<Ball>()!.awakeCount);
        Assert.False(template.activeInHierarchy);
        Assert.Null(GameObject.Find("BallTemplate"));

        var copy = EngineObject.Instantiate(template);
        Assert.True(copy.activeInHierarchy);
        Assert.Equal(1, copy.GetComponent<Ball>()!.awakeCount);
        // The copy is named after the registered template name, not after the "Ball" that
        // BuildBall gives its root.
        Assert.Same(copy, GameObject.Find("BallTemplate(Clone)"));
    }

    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 15f)]
    public void Instantiate_under_a_parent_keeps_world_or_local_position(bool keepWorld, float expectedWorldX)
    {
        // The parent stands at x 10 and the original at x 5. Keeping the world position leaves the
        // copy at 5; keeping the local one puts it at 10 + 5 = 15.
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var original = new GameObject("Thing");
        original.transform.position = new Vector3(5, 0, 0);
        var copy = EngineObject.Instantiate(original, parent.transform, keepWorld);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(expectedWorldX, copy.transform.position.x, 3);
    }

    [Fact]
    public async Task Instantiate_async_creates_the_copy_in_the_next_frame()
    {
        var original = BuildBall();
        _host.Step();
        var task = EngineObject.InstantiateAsync(original);
        // The call only books the copy; the next step makes it and completes the task.
        Assert.False(task.IsCompleted);
        _host.Step();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True((await task).activeInHierarchy);
    }
}
