using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// The menu's title drawn as the game plays: "LETTER" on a row of letter balls resting on the bigger balls of
/// "HEAP", each ball tipped a little as if it had just settled, bobbing gently. Built once with the menu; main thread.
/// </summary>
public static class MenuTitle
{
    public const string Word1 = "LETTER";
    public const string Word2 = "HEAP";

    // Small fixed tilts and drops, so the heap looks settled rather than typeset.
    private static readonly float[] s_tilt = [-8f, 5f, -3f, 9f, -6f, 4f];
    private static readonly float[] s_drop = [0f, 14f, 4f, 18f, 6f, 12f];

    /// <summary>Builds the title under <paramref name="parent"/>, centred at <paramref name="position"/>; returns its root.</summary>
    public static RectTransform Build(Transform parent, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiBuild.Rect("Title", parent, new Vector2(1000f, 420f), position);
        // The board's own glossy ball, tinted: the title reads as the game's balls.
        var plain = DepthArt.Ball;
        var lit = DepthArt.Ball;
        Row(root, Word1, 140f, 8f, new Vector2(0f, 110f), plain, lit, litIndex: 0);
        Row(root, Word2, 190f, 10f, new Vector2(0f, -90f), plain, lit, litIndex: 0);
        root.gameObject.AddComponent<TitleBob>();
        return root;
    }

    private static void Row(RectTransform root, string word, float diameter, float gap, Vector2 centre, Sprite plain, Sprite lit, int litIndex)
    {
        var width = word.Length * diameter + (word.Length - 1) * gap;
        for (var i = 0; i < word.Length; i++)
        {
            var x = centre.x - width / 2f + diameter / 2f + i * (diameter + gap);
            var y = centre.y - s_drop[i % s_drop.Length] * diameter / 140f;
            var ball = UiBuild.Rect("Ball" + word[i], root, new Vector2(diameter, diameter), new Vector2(x, y));
            ball.localRotation = Quaternion.Euler(0f, 0f, s_tilt[(i + word.Length) % s_tilt.Length]);
            var face = UiBuild.Picture(ball, i == litIndex ? lit : plain, i == litIndex ? BallTemplates.SelectedColor : BallTemplates.BallColor, sliced: false);
            face.raycastTarget = false;
            UiBuild.Picture(UiBuild.Stretch("Gloss", ball), DepthArt.Gloss, Color.white, sliced: false).raycastTarget = false;
            var letter = UiBuild.Label("Letter", ball, word[i].ToString(), (int)(diameter * 0.6f), new Vector2(diameter, diameter), bold: true);
            letter.color = BallTemplates.LetterColor;
        }
    }
}
