namespace Cellblock.Platform.Engine.Tweening;

/// The shape of a tween over its duration (see EaseCurves for the formulas). Every curve but Shake and
/// Punch runs from the start value (0) to the end value (1); Back, Elastic and Spring overshoot on the
/// way. Shake and Punch swing about the start value and come back to it.
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBounce, OutBounce, InOutBounce,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    Spring,
    Shake,
    Punch,
}
