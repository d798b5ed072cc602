/*
 * Plays small levels on a BoardScene and checks the life of a ball: dealt as a piece of a word,
 * tapped, found, faded out and reused from the pool. Most tests call Scene, which deals the level
 * and waits for the balls to land, then pick balls by their letters and tap them. The waits
 * between steps matter, because they place each check at a chosen moment of an animation. The
 * remaining tests cover the hints, the first-level help, the shake, the piece split and the tile
 * flips.
 */
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests.Balls;

public sealed class BallPlayTests : IDisposable
{
    /// <summary>
    /// The first line is the title, so CAT is word 0 and TREE is word 1; the balls are CAT, TR and
    /// EE.
    /// </summary>
    private const string CatTree = "Garden\nCAT\nTREE";

    private BoardScene? _scene;

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// Call this once per test, because Dispose releases only the scene stored last. The two
    /// seconds let the balls land, so that a tap at a ball's position finds it at rest.
    /// </summary>
    private BoardScene Scene(string level = CatTree, int lastLevel = 1, HeadlessOptions? options = null)
    {
        _scene = new BoardScene([level], lastLevel, options: options);
        _scene.Play();
        _scene.Host.RunFor(2.0);
        return _scene;
    }

    /// <summary>
    /// Single throws when no ball or more than one in play has these letters, so take the ball
    /// before its word is found and keep the reference.
    /// </summary>
    private static WordBallObj Ball(BoardScene s, string letters) => s.InPlay.Single(b => b.GetWord == letters);

    [Fact]
    public void Setting_up_cat_tree_makes_three_balls_of_the_pieces_sized_point_seven_per_letter()
    {
        var s = Scene();

        Assert.Equal(["CAT", "TR", "EE"], s.InPlay.Select(b => b.GetWord));
        // Only the opening piece of a split word is marked first: TR is, while CAT, a word in one
        // piece, is not.
        Assert.Equal([false, true, false], s.InPlay.Select(b => b.first));
        // Each value is the tile where the piece starts: EE follows the two letters of TR, so it
        // starts at tile 2.
        Assert.Equal([0, 0, 2], s.InPlay.Select(b => b.positionWordHintTile));
        Assert.Equal([0, 1, 1], s.InPlay.Select(b => b.wordPosition));
        // At 0.7 per letter, three letters give 2.1 and two give 1.4.
        Assert.Equal([2.1f, 1.4f, 1.4f], s.InPlay.Select(b => b.scaleOrigin));
        Assert.Equal(2, s.Game.MaxSelectedWord);
        Assert.Equal(3, s.Balls.CountWordBallInGame);
    }

    [Fact]
    public void A_tap_selects_a_ball_and_a_second_tap_deselects_it_and_takes_its_letters_out_of_the_selection()
    {
        var s = Scene();
        var tr = Ball(s, "TR");

        s.Tap(tr);
        Assert.True(tr.selected);
        Assert.Same(tr.ballSelected, tr.ballImage!.sprite);
        Assert.Equal("TR", s.Game.selectedWord);
        Assert.True(s.Sounds.soundSource!.isPlaying);
        s.Host.RunFor(0.2);
        // A selected ball grows by a fifth: TR goes from 1.4 to 1.68, and after the second tap it
        // must return to 1.4.
        Assert.Equal(1.2f * tr.scaleOrigin, tr.transform.localScale.x, 3);

        s.Tap(tr);
        Assert.False(tr.selected);
        Assert.Same(tr.ballNormal, tr.ballImage.sprite);
        Assert.Equal(string.Empty, s.Game.selectedWord);
        s.Host.RunFor(0.2);
        Assert.Equal(tr.scaleOrigin, tr.transform.localScale.x, 3);
    }

    [Fact]
    public void A_found_word_leaves_play_ignores_taps_fades_flies_its_letters_to_its_tiles_and_hides_its_balls()
    {
        var s = Scene();
        var tr = Ball(s, "TR");
        var ee = Ball(s, "EE");
        s.Tap(tr);
        s.Tap(ee);

        // The second tap completes TREE, and both its balls leave the count at once, before any
        // fading; only CAT remains.
        Assert.Equal(1, s.Balls.CountWordBallInGame);
        Assert.False(tr.collider!.enabled);
        Assert.False(tr.rigidbody!.simulated);

        // A tap on a ball on its way out changes nothing.
        var wasSelected = ee.selected;
        s.Tap(ee);
        Assert.Equal(wasSelected, ee.selected);
        Assert.Equal(string.Empty, s.Game.selectedWord);
        Assert.Empty(s.Game.wordBallSelected);

        // By 0.45 s the letters are in flight, one active effect for each ball. The texts are
        // sorted before the comparison because the order of the pooled effects is not what is
        // tested.
        s.Host.RunFor(0.45);
        var effects = EffectManager.instance!.textMoveEffects.Where(e => e.gameObject.activeSelf).ToList();
        var tree = s.Grid.wordHintContainersInGame[1];
        Assert.Equal("TREE", tree.GetWordFull);
        Assert.Equal(["EE", "TR"], effects.Select(e => e.wordText!.text).Order());
        var eeLetters = effects.Single(e => e.wordText!.text == "EE");
        // EE must aim at tile 2 of TREE, the place of its first letter, and not at the start of
        // the word.
        Assert.True(Vector3.Distance(tree.GetPositionWordHintTile(2), eeLetters.target) < 1e-4f);

        s.Host.RunFor(0.75);
        Assert.False(tr.gameObject.activeSelf);
        Assert.False(ee.gameObject.activeSelf);
        // The word is marked complete only later than the tap, so this waits for it, up to five
        // seconds.
        Assert.True(s.Host.RunUntil(() => tree.complete, 5));
        Assert.False(s.Grid.wordHintContainersInGame[0].complete);
    }

    [Fact]
    public void A_found_ball_breaks_beside_itself_at_its_former_size_and_a_reused_ball_takes_its_burst_back()
    {
        var s = Scene();
        var cat = Ball(s, "CAT");
        s.Tap(cat);
        // Taken before the ball starts to leave, as the spot where the burst has to appear.
        var place = cat.transform.position;
        var burst = cat.effectDestroyBlock!;

        // The ball has faded and shrunk to nothing when its burst plays; the burst must not share that.
        s.Host.RunFor(WordBallObj.DestroyDelay + WordBallObj.FadeDuration + 0.1);
        // The burst has moved out from under the ball to become its sibling, so neither the ball's
        // shrinking nor its deactivation reaches it.
        Assert.Same(cat.transform.parent, burst.transform.parent);
        Assert.True(burst.gameObject.activeInHierarchy);
        Assert.True(burst.simulation.particleCount > 0);
        Assert.True(Vector3.Distance(place, burst.transform.position) < 1e-3f);
        Assert.Equal(cat.scaleOrigin, burst.transform.localScale.x, 3);
        s.Host.RunFor(WordBallObj.BreakDuration);
        Assert.False(cat.gameObject.activeSelf);
        Assert.True(burst.gameObject.activeSelf, "the burst was cut off with the ball");

        // Played again, CAT stays found: the pooled ball comes back for a piece of TREE, its burst under it, hidden.
        s.Play();
        s.Host.RunFor(0.5);
        Assert.True(cat.gameObject.activeSelf);
        Assert.Same(cat.transform, burst.transform.parent);
        Assert.False(burst.gameObject.activeSelf);
        // Back under the ball, the burst needs a local scale of 1; its former 2.1 would be
        // multiplied by the ball's own scale.
        Assert.Equal(1f, burst.transform.localScale.x, 3);
    }

    [Fact]
    public void The_first_level_help_shows_while_nothing_is_selected_and_goes_once_a_word_is_found()
    {
        var s = Scene();
        var hint = new GameObject("Hint", typeof(RectTransform), typeof(Letterheap.Platform.UI.CanvasGroup)).AddComponent<FirstLevelHint>();
        hint.group = hint.GetComponent<Letterheap.Platform.UI.CanvasGroup>();
        // Starting from invisible shows that the component itself raises the alpha when nothing is
        // selected.
        hint.group!.alpha = 0f;
        s.Host.RunFor(0.5);
        Assert.Equal(1f, hint.group.alpha);

        s.Tap(Ball(s, "TR"));
        s.Host.RunFor(0.5);
        Assert.Equal(0f, hint.group.alpha);

        // Deselected again, the help comes back; once a word is found it stays away.
        s.Tap(Ball(s, "TR"));
        s.Host.RunFor(0.5);
        Assert.Equal(1f, hint.group.alpha);
        // CAT is a whole word on one ball, so this single tap finds it, whereas TR alone only
        // selects.
        s.Tap(Ball(s, "CAT"));
        s.Host.RunFor(0.5);
        Assert.Equal(0f, hint.group.alpha);
    }

    [Fact]
    public void Letters_still_flying_when_the_level_restarts_do_not_reveal_the_word_in_the_new_grid()
    {
        var s = Scene();
        s.Tap(Ball(s, "TR"));
        s.Tap(Ball(s, "EE"));
        s.Host.RunFor(0.45);
        // Makes sure the restart really happens with letters in the air; without this the test
        // could pass with nothing to interrupt.
        Assert.Contains(EffectManager.instance!.textMoveEffects, e => e.gameObject.activeSelf);

        s.Game.RestartLevel();

        // Every flight has to end first, and half a second more gives a late arrival time to
        // reveal the word by mistake.
        Assert.True(s.Host.RunUntil(() => !EffectManager.instance.textMoveEffects.Exists(e => e.gameObject.activeSelf), 10));
        s.Host.RunFor(0.5);
        Assert.False(s.Grid.wordHintContainersInGame[1].complete);
        Assert.Equal("____", new string(s.Grid.wordHintContainersInGame[1].wordHintTilesInGame.Select(t => t.Show ? 'x' : '_').ToArray()));
    }

    [Fact]
    public void Letters_of_a_piece_beyond_the_found_word_fly_to_its_nearest_tile()
    {
        var s = Scene();
        var cat = s.Grid.wordHintContainersInGame[0];

        // CAT has tiles 0 to 2, so index 7 is brought back to 2. The grid also finds the word from
        // its lower-case spelling.
        Assert.Equal(cat.GetPositionWordHintTile(2), s.Grid.GetPositionWordTile(7, "cat"));
        Assert.Equal(cat.wordHintTilesInGame[2].transform.position, cat.GetPositionWordHintTile(7));
    }

    [Fact]
    public void Wrong_selection_shakes_the_picture_and_deselects()
    {
        var s = Scene();
        var tr = Ball(s, "TR");
        s.Tap(tr);

        tr.WrongSelected();
        // After 0.05 s the shake is in mid-swing, so the picture is off centre; half a second
        // later it must be back at 0.
        s.Host.RunFor(0.05);

        Assert.False(tr.selected);
        Assert.True(Math.Abs(tr.shakeTarget!.anchoredPosition.x) > 1f);
        s.Host.RunFor(0.5);
        Assert.Equal(0f, tr.shakeTarget.anchoredPosition.x, 3);
    }

    [Fact]
    public void The_ball_hint_marks_first_pieces_only_once_each_and_then_reports_none_left()
    {
        var s = Scene("Garden\nCAT\nTREE\nROSE");

        // TREE opens with TR and ROSE with RO, while CAT has no first piece. Two calls therefore
        // use up the candidates and the third returns false.
        Assert.True(s.Balls.HintWordBallSelected());
        Assert.True(s.Balls.HintWordBallSelected());
        Assert.False(s.Balls.HintWordBallSelected());

        Assert.Equal(["RO", "TR"], s.InPlay.Where(b => b.isShowHint).Select(b => b.GetWord).Order());
        Assert.True(Ball(s, "TR").effectShowHint!.gameObject.activeSelf);
        // The show effect is active at once, but the ring is only checked after a quarter of a
        // second.
        s.Host.RunFor(0.25);
        Assert.True(Ball(s, "TR").effectCircleHint!.activeSelf);
        Assert.False(Ball(s, "CAT").effectCircleHint!.activeSelf);
    }

    [Fact]
    public void A_new_level_reuses_the_pooled_balls_back_in_the_simulation()
    {
        var s = Scene();
        s.Tap(Ball(s, "TR"));
        s.Tap(Ball(s, "EE"));
        s.Host.RunFor(0.2);

        s.Play();

        // The pool still holds the three balls of the first deal, so playing again has made no new
        // ones.
        Assert.Equal(3, s.Balls.wordBallObjs.Count);
        Assert.All(s.InPlay, b =>
        {
            Assert.True(b.gameObject.activeSelf);
            Assert.True(b.collider!.enabled);
            Assert.True(b.rigidbody!.simulated);
            Assert.False(b.isDestroy);
            Assert.False(b.selected);
        });
        // Gives an exit animation left over from the found word time to finish; if it still ran,
        // it would shrink the reused ball.
        s.Host.RunFor(2.0);
        Assert.All(s.InPlay, b => Assert.True(b.transform.localScale.x > 1f, $"{b.GetWord} was left shrunk"));
    }

    [Fact]
    public void A_level_of_nine_words_uses_half_a_unit_per_letter()
    {
        var s = Scene("Nine\nCAT\nDOG\nOWL\nBEE\nANT\nELK\nYAK\nEMU\nWOLFPACK");

        // Nine words bring the scale down to 0.5 per letter: WOLF, the first half of WOLFPACK,
        // gets 4 x 0.5 = 2 and CAT gets 3 x 0.5 = 1.5.
        Assert.Equal(2f, Ball(s, "WOLF").scaleOrigin, 4);
        Assert.Equal(1.5f, Ball(s, "CAT").transform.localScale.x, 4);
    }

    [Fact]
    public void Above_level_five_the_seeded_draw_decides_thirds_and_the_pieces_follow_the_decision()
    {
        var outcomes = new HashSet<int>();
        // Built without Scene because the seed has to be set before each deal, and with last level
        // 6 so that the draw applies.
        _scene = new BoardScene(["Draw\nABCDEFG\nHIJKLMN"], lastLevel: 6);
        for (var seed = 1; seed <= 12; seed++)
        {
            // Seeding comes before Play, which makes the draw; the other order would leave the
            // result to the previous seed.
            GameRandom.InitState(seed);
            _scene.Play();
            var pieces = _scene.Balls.wordsInGame.Select(p => p.word).ToList();
            outcomes.Add(_scene.Game.MaxSelectedWord);
            // The second piece tells whether the first word was switched: ABCDEFG in thirds gives
            // ABC, DE, FG, and in halves ABC, DEFG.
            if (pieces[1] == "DE")
            {
                // The first word switched: 3 + 2 + 2, then thirds.
                Assert.Equal(["ABC", "DE", "FG", "HI", "JK", "LMN"], pieces);
                Assert.Equal(3, _scene.Game.MaxSelectedWord);
            }
            else if (pieces.Count == 5)
            {
                // The second word switched.
                Assert.Equal(["ABC", "DEFG", "HIJ", "KL", "MN"], pieces);
                Assert.Equal(3, _scene.Game.MaxSelectedWord);
            }
            else
            {
                // Neither word switched: both stay 3 + 4, so no word needs more than two balls
                // selected.
                Assert.Equal(["ABC", "DEFG", "HIJ", "KLMN"], pieces);
                Assert.Equal(2, _scene.Game.MaxSelectedWord);
            }
        }

        // Twelve seeds must produce both limits, which shows that the draw really decides.
        Assert.Equal([2, 3], outcomes.Order());
    }

    [Fact]
    public void A_tap_while_a_found_word_turns_its_tiles_over_ends_every_flip_at_once()
    {
        var s = Scene();
        var cat = s.Grid.wordHintContainersInGame[0];
        cat.Show();
        s.Host.Step();
        // A tile narrower than full width proves that a flip is under way when the click comes.
        Assert.Contains(cat.wordHintTilesInGame, t => t.transform.localScale.x < 0.99f);

        // The point lies in the screen's corner, away from the balls and buttons, so the press
        // itself ends the flips and not something it hits.
        s.Host.Click(new Vector2(2f, 2f));

        Assert.All(cat.wordHintTilesInGame, t => Assert.Equal(1f, t.transform.localScale.x, 3));
        // The animation component must be gone too, as one that remained could change the scale
        // again.
        Assert.All(cat.wordHintTilesInGame, t => Assert.Null(t.GetComponent<UIAnimation>()));
    }
}
