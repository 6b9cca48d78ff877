using Cellblock.Platform.Engine.UI;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// The render textures that the interface's camera views are drawn into, one per ViewImage, made
/// again when the view's size changes and freed once the view is destroyed.
sealed class ViewTargets : IDisposable
{
    sealed class Target
    {
        public RenderTexture2D texture;
        public int version = -1;
    }

    readonly Dictionary<ViewImage, Target> _targets = new(ReferenceEqualityComparer.Instance);
    readonly List<ViewImage> _gone = new();

    /// Opens texture mode on the view's target when it must be drawn (true; the caller draws, then
    /// ends texture mode), or hands back the kept picture of a still view (false).
    public bool Begin(ViewImage view, int width, int height, out RenderTexture2D texture)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (!_targets.TryGetValue(view, out var target)) _targets[view] = target = new Target();
        if (target.texture.Texture.Width != width || target.texture.Texture.Height != height)
        {
            if (target.texture.Id != 0) Raylib.UnloadRenderTexture(target.texture);
            // Drawn back at exactly its own size, so no filtering is needed.
            target.texture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.texture.Texture, Raylib_cs.TextureFilter.Point);
            target.version = -1;
        }
        texture = target.texture;
        if (view.still && target.version == view.version) return false;
        target.version = view.version;
        Raylib.BeginTextureMode(target.texture);
        return true;
    }

    public void ForgetDestroyed()
    {
        foreach (var (view, target) in _targets)
            if (view.isDestroyed)
            {
                Raylib.UnloadRenderTexture(target.texture);
                _gone.Add(view);
            }
        foreach (var view in _gone) _targets.Remove(view);
        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values) Raylib.UnloadRenderTexture(target.texture);
        _targets.Clear();
    }
}
