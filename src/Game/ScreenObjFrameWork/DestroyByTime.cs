using Letterheap.Platform;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// Removes an effect object after <see cref="destroyTime"/> seconds: destroys it (decided when it first runs), or, with
/// <see cref="hideObject"/>, hides it after that much physics time since it was last enabled, so it can be shown again.
/// </summary>
public sealed class DestroyByTime : Behaviour
{
    /// <summary>Hide instead of destroy.</summary>
    public bool hideObject;

    /// <summary>Seconds before the object goes.</summary>
    public float destroyTime = 3.0f;

    /// <summary>Seconds of physics time since the object was enabled (hiding mode).</summary>
    public float elapsedTime;

    /// <summary>Sets <see cref="destroyTime"/>.</summary>
    public void SetTime(float t) => destroyTime = t;

    protected override void OnEnable() => elapsedTime = 0f;

    protected override void Start()
    {
        if (!hideObject)
        {
            Destroy(gameObject, destroyTime);
        }
    }

    protected override void FixedUpdate()
    {
        if (!hideObject)
        {
            return;
        }

        elapsedTime += Time.fixedDeltaTime;
        if (elapsedTime >= destroyTime)
        {
            elapsedTime = 0f;
            gameObject.SetActive(false);
        }
    }
}
