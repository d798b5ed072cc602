using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Letterheap.Bench;

/// <summary>
/// The baseline: an empty MonoGame window of the game's size and settings that says "ok" on standard output in the
/// Update after its first drawn frame, as the game answers its first script command (which it reads once its first
/// frame is drawn).
/// </summary>
public sealed class BareGame : Microsoft.Xna.Framework.Game
{
    private bool _drawn;
    private bool _answered;

    public BareGame()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        InactiveSleepTime = TimeSpan.Zero;
    }

    protected override void Update(GameTime gameTime)
    {
        if (_drawn && !_answered)
        {
            _answered = true;
            Console.Out.WriteLine("ok");
            Console.Out.Flush();
        }
        // One line a frame: "quit" ends the run, any other is answered "ok", so a caller can count frames.
        if (_answered && Console.In.Peek() >= 0)
        {
            if (Console.In.ReadLine() == "quit")
            {
                Exit();
            }
            else
            {
                Console.Out.WriteLine("ok");
                Console.Out.Flush();
            }
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.Black);
        _drawn = true;
        base.Draw(gameTime);
    }
}
