namespace Cellblock.Desktop.Rendering;

/// Counts of one drawn frame: chunks, moving objects and cards drawn, those culled, and draw calls.
public struct RenderStats
{
    public int chunks;
    public int objects;
    /// Objects drawn as cards (some of them still over their meshes).
    public int cards;
    public int culled;
    public int drawCalls;

    public override readonly string ToString() => $"{chunks} chunks, {objects} objects, {cards} cards, {culled} culled, {drawCalls} draw calls";
}
