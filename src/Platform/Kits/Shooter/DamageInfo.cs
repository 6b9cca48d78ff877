using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Shooter;

/// One hit on a character: how much it takes, who dealt it (none for falls and blasts without an
/// owner) and where it landed.
public readonly record struct DamageInfo(float amount, GameObject? source, Vector3 point);
