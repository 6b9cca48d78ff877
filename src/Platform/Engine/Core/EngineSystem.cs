using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Platform.Engine;

/// A per-world service that takes part in the frame (input, pointer events, physics, tweens, audio).
/// Lower `order` runs first within each phase.
public abstract class EngineSystem
{
    public World world { get; internal set; } = null!;
    public virtual int order => 0;

    /// Before physics and components: read input, dispatch pointer events.
    public virtual void BeginFrame() { }
    /// After components' physics step, once per fixed step.
    public virtual void PhysicsStep(float dt) { }
    /// After OnFrame and routines, before OnLateFrame.
    public virtual void Update() { }
    /// After destroys and scene switches.
    public virtual void EndFrame() { }
    /// The active scene is about to be replaced.
    public virtual void SceneUnloading(Scene scene) { }
    /// Called once the replaced scene's objects are gone: drop whatever still points at them.
    public virtual void SceneUnloaded() { }
}
