using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Dressing;

/// The light, haze and sky of one of the surroundings, put in force when it is switched on, by day
/// or by night as its level says: ambient light, fog colour and distances, and the sky (under a
/// roof, the camera's background in the fog's colour). The engine leaves
/// the fog out at the lowest quality and pushes it further out at the highest.
public sealed class EnvironmentLook : Component
{
    public static Action<EnvironmentLook> Of(EnvironmentLooks.Environment environment) => look => look.environment = environment;

    // Set by the scene.
    public EnvironmentLooks.Environment environment = EnvironmentLooks.Yard;
    /// Set by the level before the surroundings are switched on.
    public bool night;

    public EnvironmentLooks.Look look => environment.At(night);

    protected override void OnShown() => Apply();

    // The scene's camera may be made after its surroundings are switched on.
    protected override void OnStarted() => Apply();

    void Apply() => Apply(world, look);

    /// Puts `look` in force in `world`.
    public static void Apply(World world, EnvironmentLooks.Look look)
    {
        var settings = world.renderSettings;
        settings.ambientLight = look.ambient;
        settings.fog = true;
        settings.fogColor = look.fog;
        settings.fogStartDistance = look.fogStart;
        settings.fogEndDistance = look.fogEnd;
        settings.sky = look.sky != null;
        if (look.sky is { } sky) settings.skyColor = sky;
        if (world.rendering.mainCamera is { } camera) camera.clearColor = look.fog;
    }
}
