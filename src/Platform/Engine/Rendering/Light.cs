using System.Numerics;

namespace Cellblock.Platform.Engine.Rendering;

/// A directional light, like the sun: it shines along its object's forward axis with one colour and
/// strength everywhere. The brightest enabled light lights the scene.
public sealed class Light : Component
{
    // Set by the scene.
    public Color color = Color.white;
    public float intensity = 1f;

    /// The direction the light travels, in world space.
    public Vector3 direction => transform.forward;

    protected internal override void OnShown() => world.rendering.Add(this);
    protected internal override void OnHidden() => liveWorld!.rendering.Remove(this);
}
