using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Desktop.Bench;

/// Puts its object back where it was first shown after every frame: a crowd pressing in on the
/// player would otherwise squeeze them out into a corner.
sealed class Pinned : Component
{
    Vector3 _at;

    protected override void OnShown() => _at = transform.position;

    protected override void OnLateFrame() => transform.position = _at;
}
