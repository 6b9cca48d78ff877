namespace Cellblock.Platform.Engine.Rendering;

/// A lamp, a torch or a floodlight's glow: light from its object's position that fades to nothing
/// at `range`. A frame lights with the few shown lamps nearest the eye (`NearestLamps`).
public sealed class PointLight : Component
{
    // Set by the scene.
    public Color color = new(1f, 0.85f, 0.6f);
    public float intensity = 1f;
    public float range = 10f;

    protected internal override void OnShown() => world.rendering.Add(this);
    protected internal override void OnHidden() => liveWorld!.rendering.Remove(this);
}
