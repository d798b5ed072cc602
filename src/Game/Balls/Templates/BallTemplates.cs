using Letterheap.Platform;
using Letterheap.Platform.Animation;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// Builds the letter-ball template: a 100-unit circle with a rigid body (the root), its picture and letters (a child
/// that shakes without moving the body), the hint ring and the hint and break bursts. Pictures are drawn in code.
/// Called by the template registry on first use, on the main thread.
/// </summary>
public static class BallTemplates
{
    /// <summary>Diameter of a ball at scale 1, in canvas units.</summary>
    public const float BallDiameter = 100f;

    /// <summary>
    /// Mass of every ball. With the shuffle's kick (700 upwards for one 0.02 s step) a ball leaves at 14 units a second
    /// and rises about three units under the box's gravity: the heap visibly jumps and lands again within a second.
    /// </summary>
    public const float BallMass = 1f;

    /// <summary>
    /// Linear and angular damping. Circles on circles roll for seconds without rolling resistance; the strong angular
    /// damping stands in for it, so a dropped heap is still about 0.7 s after landing.
    /// </summary>
    public const float BallDrag = 0.5f;
    public const float BallAngularDrag = 8f;

    /// <summary>Friction and bounciness of the balls (contacts take the geometric mean of friction and the larger bounciness).</summary>
    public const float BallFriction = 0.5f;
    public const float BallBounciness = 0.1f;

    /// <summary>The ball's colours, shared with pictures that show balls elsewhere (the menu's title).</summary>
    public static readonly Color BallColor = new(1f, 0.95f, 0.84f);
    public static readonly Color OutlineColor = new(0.55f, 0.36f, 0.2f);
    public static readonly Color SelectedColor = new(1f, 0.66f, 0.22f);
    public static readonly Color LetterColor = new(0.3f, 0.18f, 0.1f);
    private static readonly Color s_hint = new(1f, 0.84f, 0.2f);

    /// <summary>Registers the ball template under <see cref="WordBallManager.BallTemplateName"/>.</summary>
    public static void Register(Letterheap.Platform.Hosting.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterTemplate(WordBallManager.BallTemplateName, BuildBall);
    }

    /// <summary>Builds a ball object tree (anchored at the bottom centre of the box it goes into).</summary>
    public static GameObject BuildBall()
    {
        var root = new GameObject(WordBallManager.BallTemplateName, typeof(RectTransform));
        var rt = (RectTransform)root.transform;
        rt.anchorMin = new Vector2(0.5f, 0f);
        rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(BallDiameter, BallDiameter);

        var body = root.AddComponent<Rigidbody2D>();
        body.mass = BallMass;
        body.drag = BallDrag;
        body.angularDrag = BallAngularDrag;
        body.sharedMaterial = new PhysicsMaterial2D("Ball") { friction = BallFriction, bounciness = BallBounciness };
        var circle = root.AddComponent<CircleCollider2D>();
        circle.radius = BallDiameter * 0.5f;

        // The face is white, shaded to a darker rim, and takes the theme's ball colour as its tint.
        var normal = DepthArt.Ball;
        var selectedLook = SpriteFactory.Circle(128, SelectedColor, 6f, OutlineColor);

        // Separate pieces under and over the face: a soft shadow that stays put while the face shakes, and a gloss.
        var shadow = UiBuild.Stretch("Shadow", rt);
        shadow.offsetMin = new Vector2(-4f, -14f);
        shadow.offsetMax = new Vector2(4f, -2f);
        var shadowImage = shadow.gameObject.AddComponent<Image>();
        shadowImage.sprite = DepthArt.SoftShadow;
        shadowImage.raycastTarget = false;

        var picture = UiBuild.Stretch("Ball", rt);
        var image = picture.gameObject.AddComponent<Image>();
        image.sprite = normal;
        image.preserveAspect = true;
        image.color = BallColor;
        ThemeColoured.AddTo(image, ThemeColourRole.BallFill);
        var gloss = UiBuild.Stretch("Gloss", picture);
        var glossImage = gloss.gameObject.AddComponent<Image>();
        glossImage.sprite = DepthArt.Gloss;
        glossImage.raycastTarget = false;

        // Inset from the rim: best-fit letters shrink to stay inside the outline.
        var letters = UiBuild.Stretch("Text", picture);
        letters.offsetMin = new Vector2(12f, 12f);
        letters.offsetMax = new Vector2(-12f, -12f);
        var label = letters.gameObject.AddComponent<Text>();
        label.raycastTarget = false;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = LetterColor;
        label.fontStyle = FontStyle.Bold;
        label.fontSize = 56;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 8;
        label.resizeTextMaxSize = 56;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        ThemeColoured.AddTo(label, ThemeColourRole.BallInk);

        var ring = UiBuild.Rect("EffectCircleHint", rt, new Vector2(BallDiameter * 1.25f, BallDiameter * 1.25f));
        var ringImage = ring.gameObject.AddComponent<Image>();
        ringImage.sprite = SpriteFactory.Ring(160, 10f, s_hint);
        ringImage.raycastTarget = false;
        ring.gameObject.SetActive(false);

        var showHint = Burst("EffectShowHint", rt, SpriteFactory.Star(48, Color.white), s_hint, 16, 0.6f);
        var destroyBlock = Burst("EffectDestroyBlock", rt, SpriteFactory.Circle(32, Color.white), BallColor, 20, 0.45f);

        var ball = root.AddComponent<WordBallObj>();
        ball.ballImage = image;
        ball.ballNormal = normal;
        ball.ballSelected = selectedLook;
        ball.wordText = label;
        ball.effectCircleHint = ring.gameObject;
        ball.effectShowHint = showHint;
        ball.effectDestroyBlock = destroyBlock;
        ball.shakeTarget = picture;
        BallMarks.AddTo(ball, picture, ring);
        ball.shake = new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.1f, 1f), new Keyframe(0.3f, -1f), new Keyframe(0.5f, 0.7f),
            new Keyframe(0.7f, -0.5f), new Keyframe(0.85f, 0.25f), new Keyframe(1f, 0f));
        return root;
    }

    private static ParticleSystem Burst(string name, Transform parent, Sprite sprite, Color color, int count, float lifetime)
    {
        var go = UiBuild.Rect(name, parent, new Vector2(BallDiameter, BallDiameter)).gameObject;
        BurstEffect.AddTo(go, sprite, color, count, lifetime);
        go.SetActive(false);
        return go.GetComponent<ParticleSystem>()!;
    }
}
