namespace Letterheap.Platform.Hosting;

/// <summary>
/// A subsystem the frame loop drives at fixed points (input dispatch, physics, layout, drawing, audio). Systems run in
/// ascending <see cref="Order"/> within each point.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    /// <summary>After input is applied, before Start and the fixed steps (pointer events are dispatched here).</summary>
    protected internal virtual void OnInput()
    {
    }

    /// <summary>One fixed step of <paramref name="dt"/> seconds, before FixedUpdate (physics steps and contact calls here).</summary>
    protected internal virtual void OnFixedStep(float dt)
    {
    }

    /// <summary>After LateUpdate: layout.</summary>
    protected internal virtual void OnLayout()
    {
    }

    /// <summary>After layout: draw-command generation.</summary>
    protected internal virtual void OnRender()
    {
    }

    /// <summary>At the very end of the frame, after destruction and scene loads.</summary>
    protected internal virtual void OnFrameEnd()
    {
    }

    /// <summary>When the application is paused or resumed.</summary>
    protected internal virtual void OnPause(bool paused)
    {
    }

    /// <summary>When the host shuts down.</summary>
    protected internal virtual void OnShutdown()
    {
    }
}
