/*
 * Handlers append text to Calls in arrival order, so a test can compare sequence and payload, and
 * for LogoAnimationEvent the frame time.
 */
namespace Letterheap.Platform.Tests.Animation;

/// <summary>Records the animation events it receives.</summary>
internal sealed class LogoReceiver : Behaviour
{
    public List<string> Calls { get; } = [];

    public Animator? SwitchOnEvent { get; set; }

    public void LogoAnimationEvent() => Calls.Add($"LogoAnimationEvent@{Time.time:F2}");

    private void WithText(string text) => Calls.Add("text:" + text);

    public void WithEvent(AnimationEvent e) => Calls.Add("event:" + e.intParameter);

    public void Jump()
    {
        // Recorded before Play, so the entry exists whatever the switch does.
        Calls.Add("jump");
        SwitchOnEvent?.Play("Other");
    }
}
