namespace Cellblock.Platform.Engine.Rendering;

/// Stands in for its object's renderers (itself and all below it) once the object is far from the
/// eye: the object is drawn as one upright card of its `set` in its `palette`, in the frame its `ICardFrames`
/// component picks for the pose it is in (frame 0 without one), with the part it shows. Within the quality level's card
/// distance, and in a short band beyond it where the card fades in over the meshes, it is drawn as
/// it is.
public sealed class CardStandIn : Component
{
    // Set by the scene.
    public CardSet set = null!;
    /// The colours of the set's painted slots for this object (slot 0 unused): a set is painted
    /// once, in slot numbers, and every look of it shares the cells.
    public Color[] palette = [];

    ICardFrames? _frames;
    readonly List<MeshRenderer> _parts = new();

    // Run-time state, kept by the render registry and CardBatch.
    internal int renderSlot = -1;
    /// Whether the last frame drawn showed the object as its card alone.
    public bool meshHidden { get; internal set; }

    /// The frame of the object's pose now.
    public int frame => _frames?.CardFrame() ?? 0;

    /// The part of the set shown over the frame, -1 for none.
    public int part => _frames?.CardPart() ?? -1;

    protected internal override void OnCreated() => _frames = GetComponent<ICardFrames>();

    protected internal override void OnShown()
    {
        _parts.Clear();
        _parts.AddRange(gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        foreach (var r in _parts) r.standIn = this;
        world.rendering.Add(this);
    }

    protected internal override void OnHidden()
    {
        foreach (var r in _parts)
            if (r.standIn == this) r.standIn = null;
        meshHidden = false;
        liveWorld!.rendering.Remove(this);
    }
}
