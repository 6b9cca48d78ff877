namespace Cellblock.Platform.Engine.Rendering;

/// What a backend draws, kept current by the components as they are shown and hidden: cameras,
/// lights, moving renderers, static batches and text meshes. Nothing here walks the scene tree.
public sealed class RenderRegistry
{
    readonly List<Camera> _cameras = new();
    readonly List<Light> _lights = new();
    readonly List<PointLight> _lamps = new();
    readonly SlotList<MeshRenderer> _dynamic = new(static r => r.renderSlot, static (r, s) => r.renderSlot = s);
    readonly SlotList<TextMesh> _texts = new(static t => t.renderSlot, static (t, s) => t.renderSlot = s);
    readonly SlotList<CardStandIn> _cards = new(static c => c.renderSlot, static (c, s) => c.renderSlot = s);

    public IReadOnlyList<Camera> cameras => _cameras;
    public IReadOnlyList<Light> lights => _lights;
    /// The shown lamps, torches and other lights that shine from a point.
    public IReadOnlyList<PointLight> lamps => _lamps;
    public IReadOnlyList<MeshRenderer> dynamicRenderers => _dynamic.items;
    public IReadOnlyList<TextMesh> textMeshes => _texts.items;
    /// The objects that are drawn as cards when far away.
    public IReadOnlyList<CardStandIn> cardStandIns => _cards.items;
    public StaticBatches staticBatches { get; } = new();

    /// The shown camera with the highest depth that draws the scene's own view (not into the
    /// interface); the earliest shown wins a tie.
    public Camera? mainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
                if (!c.drawsIntoInterface && (best == null || c.depth > best.depth)) best = c;
            return best;
        }
    }

    /// The brightest shown light.
    public Light? sun
    {
        get
        {
            Light? best = null;
            foreach (var l in _lights)
                if (best == null || l.intensity > best.intensity) best = l;
            return best;
        }
    }

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(PointLight l) => _lamps.Add(l);
    internal void Remove(PointLight l) => _lamps.Remove(l);
    internal void Add(TextMesh t) => _texts.Add(t);
    internal void Add(CardStandIn c) => _cards.Add(c);
    internal void Remove(CardStandIn c) => _cards.Remove(c);
    internal void Remove(TextMesh t) => _texts.Remove(t);

    internal void Add(MeshRenderer r)
    {
        if (r.isStatic) staticBatches.Add(r);
        else
        {
            _dynamic.Add(r);
            // Worked out when the object shows up rather than in the middle of drawing a frame,
            // and for every detail level at once: a fighter stepping closer than the low-detail
            // distance for the first time would otherwise cost the frame he does it in.
            for (var m = r.mesh; m != null; m = m.lowDetail) MergedMeshes.Prepare(m);
        }
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.isStatic) staticBatches.Remove(r);
        else _dynamic.Remove(r);
    }
}
