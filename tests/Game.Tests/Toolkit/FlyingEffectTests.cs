/*
 * Drives the flying coin and letter effects frame by frame, and tests the EffectManager pools that
 * hand them out. An effect starts with Move, advances while the host steps, then deactivates its
 * object and calls back once. That inactive state is also what marks it as free for the pool, so
 * the order of these ending steps matters. The pool tests first set up a PrefabContainer holding
 * inactive templates, which the manager uses without being given a reference to it.
 */
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game.Tests.Toolkit;

public sealed class FlyingEffectTests : IDisposable
{
    // 1/16 s frames keep the coin's progress (2 x frame time) exact in binary.
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameSeconds = 1.0 / 16.0 });

    public FlyingEffectTests() => _host.Step();

    public void Dispose() => _host.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        // Compares the squared distance with the squared tolerance, so the limit applies to the
        // whole offset and not to each axis.
        Assert.True((expected - actual).sqrMagnitude < tolerance * tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Coin_follows_the_bezier_through_its_control_point_and_lands_after_half_a_second()
    {
        var coin = new GameObject("Coin", typeof(RectTransform), typeof(GoldMoveEffect)).GetComponent<GoldMoveEffect>()!;
        coin.transform.position = new Vector3(0f, 100f, 0f);
        var landed = 0;

        coin.Move(new Vector3(50f, 0f, 0f), () => landed++);

        // For this flight the control point has the target's x and lies 3 above the start's y: 100
        // + 3 = 103.
        AssertNear(new Vector3(50f, 103f, 0f), coin.p1);
        // Four frames bring the progress to 2 x 0.25 = 0.5. The expected point is x = 0 + 25 +
        // 12.5 = 37.5 and y = 25 + 51.5 + 0 = 76.5.
        _host.RunFor(0.25);
        // Halfway along the curve: p0/4 + p1/2 + p2/4.
        AssertNear(new Vector3(37.5f, 76.5f, 0f), coin.transform.position);
        Assert.Equal(0, landed);

        // Three more frames make seven in all and a progress of 0.875, so the coin must still be
        // flying.
        _host.RunFor(0.1875);
        Assert.Equal(0, landed);
        Assert.True(coin.gameObject.activeSelf);

        // The eighth frame brings the progress to exactly 1. With a frame time that is not exact
        // in binary, rounding could move the landing to a neighbouring frame.
        _host.Step();
        Assert.Equal(1, landed);
        AssertNear(new Vector3(50f, 0f, 0f), coin.transform.position);
        Assert.False(coin.gameObject.activeSelf);
        Assert.False(coin.isUpdate);
    }

    [Fact]
    public void Letters_glide_without_overshoot_and_report_arrival_once_within_a_tenth_of_a_unit()
    {
        var letters = new GameObject("Letters", typeof(RectTransform), typeof(TextMoveEffect)).GetComponent<TextMoveEffect>()!;
        var label = new GameObject("Label", typeof(RectTransform), typeof(Text)).GetComponent<Text>()!;
        label.transform.SetParent(letters.transform, false);
        letters.wordText = label;
        var arrived = 0;
        var target = new Vector3(3f, -2f, 0f);

        // The second argument is the target and the third is the starting point, so the letters
        // fly right and down.
        letters.Move("CAT", target, new Vector3(-3f, 4f, 0f), () => arrived++);

        Assert.Equal("CAT", label.text);
        // The limit of 600 frames, 37.5 s of game time, ends the loop if the letters never arrive;
        // the assertion after it then fails.
        for (var frame = 0; frame < 600 && arrived == 0; frame++)
        {
            _host.Step();
            var p = letters.transform.position;
            // Overshooting here means x above 3 or y below -2; the small margin allows for float
            // rounding.
            Assert.True(p.x <= target.x + 1e-4f && p.y >= target.y - 1e-4f, $"overshot to {p}");
        }

        Assert.Equal(1, arrived);
        Assert.False(letters.gameObject.activeSelf);
        Assert.False(letters.isUpdate);
        // A squared distance under 0.01 is a distance under 0.1: arrival is judged by closeness,
        // so the position need not equal the target.
        Assert.True((letters.transform.position - target).sqrMagnitude < 0.01f);
        _host.RunFrames(3);
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void Letters_take_their_smoothing_time_to_cover_most_of_the_way()
    {
        var letters = new GameObject("Letters", typeof(RectTransform), typeof(TextMoveEffect)).GetComponent<TextMoveEffect>()!;
        // Here speed acts as the smoothing time in seconds, so a larger value makes the flight
        // slower. Move also takes null as its callback.
        letters.speed = 1f;
        letters.Move("A", new Vector3(10f, 0f, 0f), Vector3.zero, null);

        _host.RunFor(0.5);
        var halfway = letters.transform.position.x;
        _host.RunFor(0.5);
        var atSmoothTime = letters.transform.position.x;

        // A critically damped spring with smoothing time 1 s covers about 26% by 0.5 s and 59% by 1 s.
        Assert.InRange(halfway, 2.2f, 3.0f);
        // With 2 / smoothing time as the spring's rate, the share covered is 1 - 2/e = 0.264 at
        // 0.5 s and 1 - 3/e² = 0.594 at 1 s, or 2.6 and 5.9 of the 10 units.
        Assert.InRange(atSmoothTime, 5.5f, 6.3f);
        Assert.True(letters.isUpdate);
    }

    [Fact]
    public void Pools_hand_out_a_hidden_effect_again_before_making_a_new_one()
    {
        var templates = new GameObject("Prefabs", typeof(PrefabContainer)).GetComponent<PrefabContainer>()!;
        var coinTemplate = new GameObject("CoinTemplate", typeof(RectTransform), typeof(GoldMoveEffect));
        coinTemplate.SetActive(false);
        templates.goldMoveEffectPrefab = coinTemplate;
        var manager = new GameObject("Effects", typeof(RectTransform), typeof(EffectManager)).GetComponent<EffectManager>()!;

        var first = manager.RegisterGoldMove();
        var second = manager.RegisterGoldMove();
        Assert.NotSame(first, second);
        Assert.True(first.gameObject.activeSelf);
        Assert.Same(manager.transform, first.transform.parent);

        // Deactivating the object is all it takes to return it to the pool; there is no separate
        // release call. The list keeps hidden effects too, so its count stays at 2.
        first.gameObject.SetActive(false);
        Assert.Same(first, manager.RegisterGoldMove());
        Assert.True(first.gameObject.activeSelf);
        Assert.Equal(2, manager.goldMoveEffects.Count);
    }

    [Fact]
    public void Letters_go_to_their_own_layer_when_one_is_set_while_coins_stay_with_the_manager()
    {
        var templates = new GameObject("Prefabs", typeof(PrefabContainer)).GetComponent<PrefabContainer>()!;
        var coinTemplate = new GameObject("CoinTemplate", typeof(RectTransform), typeof(GoldMoveEffect));
        coinTemplate.SetActive(false);
        var letterTemplate = new GameObject("LetterTemplate", typeof(RectTransform), typeof(TextMoveEffect));
        letterTemplate.SetActive(false);
        templates.goldMoveEffectPrefab = coinTemplate;
        templates.textMoveEffectPrefab = letterTemplate;
        var manager = new GameObject("Effects", typeof(RectTransform), typeof(EffectManager)).GetComponent<EffectManager>()!;
        var layer = new GameObject("Letters", typeof(RectTransform)).transform;

        Assert.Same(manager.transform, manager.RegisterTextMove().transform.parent);
        manager.textMoveParent = layer;
        // The first letter effect is still active, so this call makes a new one under the layer;
        // the change of parent is not tested on a reused effect.
        Assert.Same(layer, manager.RegisterTextMove().transform.parent);
        Assert.Same(manager.transform, manager.RegisterGoldMove().transform.parent);
    }

    [Fact]
    public void A_landing_coin_can_send_itself_again_from_its_own_callback()
    {
        var templates = new GameObject("Prefabs", typeof(PrefabContainer)).GetComponent<PrefabContainer>()!;
        var coinTemplate = new GameObject("CoinTemplate", typeof(RectTransform), typeof(GoldMoveEffect));
        coinTemplate.SetActive(false);
        templates.goldMoveEffectPrefab = coinTemplate;
        var manager = new GameObject("Effects", typeof(RectTransform), typeof(EffectManager)).GetComponent<EffectManager>()!;
        var landings = 0;

        void Send()
        {
            var coin = manager.RegisterGoldMove();
            coin.transform.position = Vector3.zero;
            // The coin must already be inactive when this callback runs, or the nested Send would
            // be given a second coin and the final Assert.Single would fail. Nothing after the
            // callback may stop the coin either, since by then it is on its second flight.
            coin.Move(new Vector3(1f, 1f, 0f), () =>
            {
                landings++;
                if (landings == 1)
                {
                    Send();
                }
            });
        }

        Send();
        // Sixteen frames fit exactly two flights of eight: the first landing sends the coin again
        // within the same frame, and the second comes on the last frame.
        _host.RunFor(1.0);

        Assert.Equal(2, landings);
        Assert.Single(manager.goldMoveEffects);
    }
}
