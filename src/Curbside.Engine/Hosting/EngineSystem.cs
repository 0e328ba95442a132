namespace Curbside.Engine.Hosting;

/// <summary>
/// An engine service with its own place in the frame (input, physics, animation, sound, UI).
/// The host calls each system at its phase, in the order the systems were made.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    protected EngineSystem(GameHost host) => Host = host;

    public GameHost Host { get; }

    /// <summary>Step 1, after the platform has polled its devices.</summary>
    protected internal virtual void PollInput() { }

    /// <summary>Step 2, once per physics step, after the behaviours' FixedUpdate.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>At the start of the first paused frame (true) and of the first frame after a pause (false).</summary>
    protected internal virtual void PauseChanged(bool paused) { }

    /// <summary>Step 5, after Update and the frame's sequences; not called while paused.</summary>
    protected internal virtual void Animate(float dt) { }

    /// <summary>After LateUpdate, before drawing.</summary>
    protected internal virtual void BeforeRender() { }

    /// <summary>After content has been loaded into the host's assets (layers, input axes and the like).</summary>
    protected internal virtual void ContentLoaded() { }

    /// <summary>After a scene's objects have been removed and before the next is built.</summary>
    protected internal virtual void SceneUnloaded() { }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
