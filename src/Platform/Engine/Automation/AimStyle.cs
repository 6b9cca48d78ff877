namespace Cellblock.Platform.Engine.Automation;

/// How aim-at and shoot handle the view: with a perfect aim (the default), or as a person does, who
/// takes a moment to react to each new target, turns the view at a limited rate and holds the
/// crosshair only roughly on the body. `reaction` is in seconds, `spread` in degrees, `turnRate` in
/// degrees a second, `steadiness` the share of the remaining turn closed each 1/60 s, and
/// `switchMargin` how many metres nearer another target must come before he turns from the one he
/// fights.
public sealed record AimStyle(string name, float reaction, float spread, float turnRate, float steadiness, float switchMargin)
{
    /// Turns straight onto the middle of the nearest one's body every frame and fires at once.
    public static readonly AimStyle Perfect = new("perfect", 0f, 0f, float.PositiveInfinity, 1f, 0f);

    /// Takes 0.35 s before turning to a target that is new to him; turns at most 150 degrees a second,
    /// closing a fifth of the remaining angle each 1/60 s; holds the crosshair up to 2 degrees off
    /// the body's middle (a hand's breadth at ten metres), on a point drawn afresh every half second;
    /// keeps to the one he fights until another is 1.5 m nearer.
    public static readonly AimStyle Human = new("human", 0.35f, 2f, 150f, 0.2f, 1.5f);

    /// Seconds a point held off the body's middle stays before another is drawn.
    public const float WanderInterval = 0.5f;

    public static AimStyle? Named(string name) => name switch
    {
        "perfect" => Perfect,
        "human" => Human,
        _ => null,
    };
}
