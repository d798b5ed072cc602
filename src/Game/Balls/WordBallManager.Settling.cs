using Letterheap.Platform;

namespace Letterheap.Game;

/// <summary>
/// The heap's end of a shuffle. The physics lets a heap sleep only when every ball in it has stayed below its sleep
/// speeds for a while; a heap of circles resting on each other hovers at about those speeds, and kept awake it
/// creeps on for seconds. Once, during the settling phase, every ball in play has crept for
/// <see cref="ShuffleSettling.StillFor"/>, the heap is put to sleep at once; a tap, a found word or a falling ball
/// wakes what it touches as before.
/// </summary>
public partial class WordBallManager
{
    // Seconds since the last shuffle while its settling phase lasts, else negative; and how long the heap has crept.
    private float _sinceShuffle = -1f;
    private float _creptFor;

    protected override void FixedUpdate()
    {
        if (_sinceShuffle < 0f)
        {
            return;
        }

        _sinceShuffle += Time.fixedDeltaTime;
        if (_sinceShuffle >= ShuffleSettling.Until)
        {
            _sinceShuffle = -1f;
            return;
        }

        if (!ShuffleSettling.Settling(_sinceShuffle))
        {
            return;
        }

        _creptFor = HeapCreeps() ? _creptFor + Time.fixedDeltaTime : 0f;
        if (_creptFor >= ShuffleSettling.StillFor)
        {
            foreach (var ball in wordBallObjsInGame)
            {
                ball.rigidbody?.Sleep();
            }

            _sinceShuffle = -1f;
        }
    }

    // The settling phase starts with the kick the shuffle asks for.
    private void StartSettling()
    {
        _sinceShuffle = 0f;
        _creptFor = 0f;
    }

    private bool HeapCreeps()
    {
        foreach (var ball in wordBallObjsInGame)
        {
            if (ball.jump)
            {
                return false;
            }

            if (ball.rigidbody is not { } body || body.IsSleeping())
            {
                continue;
            }

            var diameter = BallTemplates.BallDiameter * Math.Abs(ball.transform.lossyScale.x);
            if (!ShuffleSettling.IsCreep(body.velocity.magnitude, diameter))
            {
                return false;
            }
        }

        return true;
    }
}
