namespace Cellblock.Platform.Engine.Scenes;

/// A scene being read over several frames. Progress runs 0..0.9 while the scene is built and stays
/// at 0.9 while activation is held; once allowed, the scene replaces the current one at the end of a
/// frame, progress becomes 1 and the load is done.
public sealed class SceneLoad
{
    internal SceneLoad(Scene scene, IEnumerator<float> build)
    {
        this.scene = scene;
        this.build = build;
    }

    internal readonly Scene scene;
    internal readonly IEnumerator<float> build;
    internal bool built;

    public string sceneName => scene.name;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// When false the load stops at 0.9 and waits.
    public bool allowSceneActivation = true;
}
