/*
 * Measures a headless frame in which UI animations and moving effects run without end. Setup puts
 * both loads on one host and steps it 240 times to warm it; the benchmark then only steps it
 * again. The load sustains itself: the animations loop, and each letters or coin object gets a
 * callback that starts its next flight.
 */
using BenchmarkDotNet.Attributes;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Benchmarks;

/// <summary>
/// One frame of the game toolkit's per-frame work: 60 looping UI animations (positions, scales, fades, colours) and
/// 20 flying letters and 20 coins that are sent again as they arrive. The frame should allocate nothing once warm.
/// </summary>
[MemoryDiagnoser]
public class GameToolkitBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessOptions { WriteLogFile = false });
        for (var i = 0; i < 60; i++)
        {
            var element = new GameObject("a" + i, typeof(RectTransform), typeof(Image));
            var animation = (i % 4) switch
            {
                0 => UIAnimation.PositionX(element.transform, 0f, 100f, 0.7f),
                1 => UIAnimation.ScaleY(element.transform, 1f, 1.3f, 0.4f),
                2 => UIAnimation.Alpha(element.transform, 1f, 0f, 0.5f),
                _ => UIAnimation.Color(element.transform, Color.white, Color.red, 0.6f),
            };
            // Positions and fades (even i) repeat while scales and colours (odd i) reverse; the
            // style, from i % 3, varies within each kind. Element 5 is a reversing ScaleY with
            // style 2.
            animation.loopType = i % 2 == 0 ? UIAnimation.LoopType.Repeat : UIAnimation.LoopType.Reverse;
            animation.style = (UIAnimation.Style)(i % 3);
            animation.Play();
        }

        for (var i = 0; i < 20; i++)
        {
            var letters = new GameObject("t" + i, typeof(RectTransform)).AddComponent<TextMoveEffect>();
            var far = new Vector3(i, 10f, 0f);
            // Declared before the lambda is assigned, because the lambda hands itself to the next
            // Move.
            Action? again = null;
            again = () =>
            {
                letters.gameObject.SetActive(true);
                letters.Move("AB", far, Vector3.zero, again);
            };
            letters.Move("AB", far, Vector3.zero, again);

            var coin = new GameObject("c" + i, typeof(RectTransform)).AddComponent<GoldMoveEffect>();
            Action? resend = null;
            resend = () =>
            {
                coin.gameObject.SetActive(true);
                // Move is given only the target, so without this reset the next flight would begin
                // at far, where the last one ended.
                coin.transform.position = Vector3.zero;
                coin.Move(far, resend);
            };
            coin.Move(far, resend);
        }

        _host.RunFrames(240);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
