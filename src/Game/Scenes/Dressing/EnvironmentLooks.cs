using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Dressing;

/// How each of the game's surroundings looks by day and by night: the light that reaches
/// everywhere, the haze's colour and reach, and the sky over it (none under a roof). Fog distances
/// are those of the middle quality. Indoors the lamps burn day and night, so the block looks the
/// same at either hour; outdoors night is dark blue, lit by the moon and the lamps.
public static class EnvironmentLooks
{
    public sealed record Look(Color ambient, Color fog, Color? sky, float fogStart, float fogEnd);

    public sealed record Environment(string name, Look day, Look night)
    {
        public Look At(bool night) => night ? this.night : day;
    }

    static readonly Look BlockLamplight = new(new Color(0.3f, 0.29f, 0.28f), new Color(0.17f, 0.15f, 0.13f), null, 18f, 65f);

    /// The cell block: warm lamplight in a smoky brown haze.
    public static readonly Environment CellBlock = new("Cell block", BlockLamplight, BlockLamplight);

    static readonly Look ArenaSteam = new(new Color(0.3f, 0.3f, 0.31f), new Color(0.14f, 0.15f, 0.16f), null, 15f, 55f);

    /// The survival arena inside the block: its haze closer and greyer, the pipes' steam in it.
    public static readonly Environment BlockArena = new("Block arena", ArenaSteam, ArenaSteam);

    /// The prison yard inside the outer wall: a pale blue-grey haze under a clear sky; at night
    /// a dark blue one, closer in.
    public static readonly Environment Yard = new("Yard",
        new Look(new Color(0.36f, 0.37f, 0.42f), new Color(0.6f, 0.65f, 0.7f), new Color(0.33f, 0.5f, 0.76f), 30f, 90f),
        new Look(new Color(0.1f, 0.11f, 0.17f), new Color(0.05f, 0.065f, 0.11f), new Color(0.01f, 0.015f, 0.05f), 20f, 70f));

    /// Open ground with no wall round it (a guard post's yard, the survival and bonus yards): a
    /// warm, dusty haze; at night a colder, darker one than the yard's.
    public static readonly Environment OpenGround = new("Open ground",
        new Look(new Color(0.36f, 0.35f, 0.36f), new Color(0.66f, 0.62f, 0.55f), new Color(0.4f, 0.56f, 0.8f), 30f, 90f),
        new Look(new Color(0.09f, 0.1f, 0.15f), new Color(0.04f, 0.05f, 0.08f), new Color(0.005f, 0.01f, 0.04f), 18f, 65f));

    public static readonly Environment[] All = [CellBlock, BlockArena, Yard, OpenGround];

    /// What the sun's light becomes on a night level: the moon, pale blue and weak.
    public static readonly Color MoonColor = new(0.55f, 0.62f, 0.85f);
    public const float MoonIntensity = 0.3f;
}
