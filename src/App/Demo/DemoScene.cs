/*
 * Builds a self-contained test scene under the name "Demo", using only the platform and the shared
 * font setup. Configure registers the builder, and Build runs when that scene loads, creating a
 * canvas, some decoration, a walled box and one physics ball per letter. After that the physics
 * and the JumpOnClick component on each ball do the work. All balls share one audio source and one
 * landing sound.
 */
using Letterheap.App.Composition;
using Letterheap.Platform;
using Letterheap.Platform.Audio;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.App.Demo;

/// <summary>
/// A small scene that shows the engine working in the window without the framework or the game: a label, a picture
/// and a few letter balls that fall into a box and jump when clicked (--demo).
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The floor and walls are placed from these two sizes, so the visible box and its colliders
    /// change together.
    /// </summary>
    private const float BoxWidth = 900f;
    private const float BoxHeight = 1000f;

    public static void Configure(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Taken alone from the game's setup and done before the scene is built, so the labels are
        // laid out with the shipped font when it can be read.
        GameComposition.UseShippedFont(engine.Options.ContentPath);
        engine.SceneRegistry.Add("Demo", static _ => Build());
    }

    private static void Build()
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var root = (RectTransform)canvas.transform;
        // One source has two uses: its clip is the chime played on start, and each ball plays its
        // landing pop through it.
        var sound = canvas.AddComponent<AudioSource>();
        sound.clip = Synth.Chime("demo_chime", 660f);
        sound.playOnAwake = true;
        var drop = Synth.Pop("demo_drop");

        var background = Panel("Background", root, Vector2.zero, Vector2.zero);
        Stretch(background);
        background.gameObject.AddComponent<Image>().sprite =
            SpriteFactory.Gradient(8, 256, Color.FromBytes(0x2b, 0x1d, 0x5c), Color.FromBytes(0x6a, 0x4c, 0xc9), GradientDirection.Vertical);

        var title = Panel("Title", root, new Vector2(0, 760), new Vector2(1000, 160));
        var label = title.gameObject.AddComponent<Text>();
        label.text = "<b>Letterheap</b>";
        label.fontSize = 110;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = Color.white;

        var badge = Panel("Badge", root, new Vector2(0, 560), new Vector2(160, 160));
        badge.gameObject.AddComponent<Image>().sprite = SpriteFactory.Coin(160);

        var box = Panel("Box", root, new Vector2(0, -350), new Vector2(BoxWidth, BoxHeight));
        box.gameObject.AddComponent<Image>().sprite =
            SpriteFactory.RoundedRect(96, 96, 28, new Color(1, 1, 1, 0.12f));
        // Slicing keeps the corners of the 96-pixel sprite round when it is drawn at 900 by 1000.
        box.gameObject.GetComponent<Image>()!.type = Image.Type.Sliced;
        // The floor is centred at y -520 and 40 thick, so its top meets the box's lower edge at
        // -500. The walls likewise have their inner faces at x -450 and 450. They are three box
        // heights tall, which keeps balls in when they jump above the open top.
        Wall("Floor", box, new Vector2(0, -BoxHeight / 2 - 20), new Vector2(BoxWidth + 80, 40));
        Wall("LeftWall", box, new Vector2(-BoxWidth / 2 - 20, 0), new Vector2(40, BoxHeight * 3));
        Wall("RightWall", box, new Vector2(BoxWidth / 2 + 20, 0), new Vector2(40, BoxHeight * 3));

        var ballSprite = SpriteFactory.Circle(128, Color.white, 6f, Color.FromBytes(0xff, 0xb3, 0x47));
        var letters = "LETTERHEAP";
        for (var i = 0; i < letters.Length; i++)
        {
            // Balls start 80 apart in x at three repeating heights: ball 0 at (-360, 300), ball 1
            // at (-280, 460), ball 2 at (-200, 620). Neighbours are then at least 178 apart, more
            // than the 150 diameter, so none start overlapping.
            var ball = Panel("Ball" + i, box, new Vector2(-360 + i * 80, 300 + (i % 3) * 160), new Vector2(150, 150));
            ball.gameObject.AddComponent<Image>().sprite = ballSprite;
            var text = Panel("Letter", ball, Vector2.zero, new Vector2(150, 150)).gameObject.AddComponent<Text>();
            text.text = letters[i].ToString();
            text.fontSize = 80;
            text.alignment = TextAnchor.MiddleCenter;
            text.color = Color.FromBytes(0x3a, 0x2a, 0x7a);
            // Lets a click on the letter reach the ball's own image, where JumpOnClick listens.
            text.raycastTarget = false;
            ball.gameObject.AddComponent<CircleCollider2D>().radius = 75f;
            var body = ball.gameObject.AddComponent<Rigidbody2D>();
            body.gravityScale = 2f;
            ball.gameObject.AddComponent<JumpOnClick>().Setup(sound, drop);
        }
    }

    private static RectTransform Panel(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Makes the rectangle match its parent by anchoring to all corners with no extra size. It
    /// leaves the position alone, so the caller must have placed it at zero.
    /// </summary>
    private static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
    }

    /// <summary>
    /// The collider needs its own size besides the rectangle's. There is no image, so walls are
    /// invisible, and no Rigidbody2D, so they stay put.
    /// </summary>
    private static void Wall(string name, Transform box, Vector2 position, Vector2 size) =>
        Panel(name, box, position, size).gameObject.AddComponent<BoxCollider2D>().size = size;

    /// <summary>A tap sends the ball up and a little sideways; a hard landing pops.</summary>
    private sealed class JumpOnClick : Behaviour, IPointerClickHandler
    {
        private AudioSource? _sound;
        private AudioClip? _drop;

        public void Setup(AudioSource sound, AudioClip drop)
        {
            _sound = sound;
            _drop = drop;
        }

        /// <summary>
        /// Runs for hits on walls and on other balls alike. The speed limit of 2 keeps slow,
        /// settling contacts silent.
        /// </summary>
        protected override void OnCollisionEnter2D(Collision2D collision)
        {
            if (collision.relativeVelocity.magnitude > 2f && _drop is not null)
            {
                _sound?.PlayOneShot(_drop, 0.3f);
            }
        }

        public void OnPointerClick(PointerEventData eventData)
        {
            var body = GetComponent<Rigidbody2D>()!;
            // Multiplying by the mass makes the change of speed the same for any ball: 14 up and
            // up to 3 sideways. It adds to the present motion, even in the air, so quick clicks
            // build up.
            body.AddForce(new Vector2(GameRandom.Range(-3f, 3f), 14f) * body.mass, ForceMode2D.Impulse);
        }
    }
}
