using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Dressing;

/// The light and haze of one of the surroundings, put in force when it is switched on: ambient
/// light, fog colour and distances, and the camera's background in the fog's colour. The fog's
/// distances are those of the middle quality; the engine leaves the fog out at the lowest and
/// pushes it further out at the highest.
public sealed class EnvironmentLook : Component
{
    /// The cell block's look: dim, warm lamplight in a smoky haze that closes in at `fogEnd`.
    public static Action<EnvironmentLook> Indoors(float fogStart, float fogEnd) => look =>
    {
        look.ambientLight = new Color(0.3f, 0.29f, 0.28f);
        look.fogColor = new Color(0.16f, 0.15f, 0.14f);
        look.fogStartDistance = fogStart;
        look.fogEndDistance = fogEnd;
    };

    // Set by the scene.
    public Color ambientLight = new(0.34f, 0.36f, 0.42f);
    public Color fogColor = new(0.5f, 0.55f, 0.62f);
    public float fogStartDistance = 30f;
    public float fogEndDistance = 90f;

    protected override void OnShown() => Apply();

    // The scene's camera may be made after its surroundings are switched on.
    protected override void OnStarted() => Apply();

    void Apply()
    {
        var settings = world.renderSettings;
        settings.ambientLight = ambientLight;
        settings.fog = true;
        settings.fogColor = fogColor;
        settings.fogStartDistance = fogStartDistance;
        settings.fogEndDistance = fogEndDistance;
        if (world.rendering.mainCamera is { } camera) camera.clearColor = fogColor;
    }
}
