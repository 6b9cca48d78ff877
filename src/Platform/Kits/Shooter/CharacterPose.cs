using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Shooter;

/// Where a generated body's joints are in one moment: the legs' swing, the hips' lift, the turns of
/// torso and arms (Euler degrees) and the fall of the whole body onto its back. CharacterAnimator
/// works one out every frame; the card sets pose their models from a few of them.
public struct CharacterPose
{
    public float legSwing;
    public float hipLift;
    /// How much the limbs swing (0 standing, 1 running): not a joint, but what tells a walk's
    /// stride from a run's at the same leg angle.
    public float swing;
    public Vector3 torso, armLeft, armRight;
    public float fall;

    /// The limbs swinging with the leg cycle at `phase` (radians), by `swing` (0 standing, 1
    /// running), with the breathing and a flinch by `flinch` (0..1) on top; the weapon arm hangs
    /// and swings.
    public static CharacterPose Moving(float phase, float swing, float breath, float flinch)
    {
        float legSwing = MathF.Sin(phase) * (25f + 25f * swing) * swing * 1.6f;
        float armSwing = -legSwing * 0.7f;
        float bob = MathF.Abs(MathF.Cos(phase)) * 0.05f * swing;
        return new CharacterPose
        {
            legSwing = legSwing,
            swing = swing,
            hipLift = bob + breath * 0.006f,
            torso = new Vector3(-4f * swing + flinch * 18f + breath * 1.2f, 0f, 0f),
            armLeft = new Vector3(armSwing, 0f, -6f),
            armRight = new Vector3(-armSwing, 0f, 6f),
        };
    }

    /// Degrees the body has fallen back `t` (0..1) of the way through its fall: it speeds up like a
    /// real fall.
    public static float Fallen(float t) => t * t * 88f;

    public readonly void ApplyTo(CharacterBody b)
    {
        Set(b.legLeft, new Vector3(legSwing, 0f, 0f));
        Set(b.legRight, new Vector3(-legSwing, 0f, 0f));
        b.hips.localPosition = new Vector3(0f, CharacterBody.HipHeight + hipLift, 0f);
        Set(b.torso, torso);
        Set(b.armLeft, armLeft);
        Set(b.armRight, armRight);
        Set(b.root, new Vector3(fall, 0f, 0f));
    }

    /// How far apart two poses look, in degrees give or take: the fall counts most, then the
    /// stride, the arms and legs.
    public readonly float Difference(in CharacterPose o) =>
        2f * MathF.Abs(fall - o.fall) + MathF.Abs(legSwing - o.legSwing) + 100f * MathF.Abs(hipLift - o.hipLift) + 100f * MathF.Abs(swing - o.swing) +
        Sum(torso - o.torso) + 0.5f * Sum(armLeft - o.armLeft) + Sum(armRight - o.armRight);

    static float Sum(Vector3 v) => MathF.Abs(v.X) + MathF.Abs(v.Y) + MathF.Abs(v.Z);

    static void Set(Transform joint, Vector3 euler) => joint.localRotation = EulerMath.FromEuler(euler.X, euler.Y, euler.Z);
}
