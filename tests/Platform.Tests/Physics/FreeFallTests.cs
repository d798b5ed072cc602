using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Tests.Physics;

public sealed class FreeFallTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameSeconds = 0.02 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_free_body_falls_and_rises_by_the_textbook_amounts()
    {
        var ball = new GameObject("ball");
        ball.AddComponent<CircleCollider2D>().radius = 0.5f;
        var body = ball.AddComponent<Rigidbody2D>();
        _host.Step();
        _host.RunFor(1.0);
        // s = g t^2 / 2 with g = 9.81: about 4.9 units after a second (discrete steps land within a few percent).
        Assert.InRange(ball.transform.position.y, -5.2f, -4.6f);

        body.velocity = Vector2.zero;
        var start = ball.transform.position.y;
        body.AddForce(new Vector2(0, 10f) * body.mass, ForceMode2D.Impulse);
        _host.RunFor(0.5);
        // v0 = 10 units/s: 10 * 0.5 - 9.81 * 0.25 / 2 = 3.77 units up.
        Assert.InRange(ball.transform.position.y - start, 3.4f, 4.1f);
    }
}
