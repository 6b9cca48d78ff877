namespace Cellblock.Platform.Engine.Tweening;

/// A tween of one value of type T reached through a getter and a setter, so it can drive any property
/// (a position, a scale, an alpha). With `relative` the end is the start plus `change`.
sealed class ValueTween<T, TMath>(Func<T> getter, Action<T> setter, T change, bool relative) : Tween
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    T _from, _to;

    protected override void Begin()
    {
        _from = getter();
        _to = relative ? TMath.Add(_from, change) : change;
    }

    protected override void Apply(float eased) => setter(TMath.Lerp(_from, _to, eased));

    protected override void ApplyExact(bool start) => setter(start ? _from : _to);
}
