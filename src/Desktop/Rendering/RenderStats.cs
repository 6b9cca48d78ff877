namespace Cellblock.Desktop.Rendering;

/// Counts of one drawn frame: chunks and moving objects drawn, those culled, and draw calls.
public struct RenderStats
{
    public int chunks;
    public int objects;
    public int culled;
    public int drawCalls;

    public override readonly string ToString() => $"{chunks} chunks, {objects} objects, {culled} culled, {drawCalls} draw calls";
}
