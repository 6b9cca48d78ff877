using System.Numerics;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;
using Cellblock.Platform.Kits.Traffic;

namespace Cellblock.Game.Scenes.Story;

/// Police on a street: a patrol car parked where placed, its length along the local Z, and officers
/// beside it on its right (+X), walking a beat along the car or standing by it. They carry guns but
/// keep them holstered until the player shoots near them or hits one; then the whole post turns on
/// him.
public sealed class PolicePost : Component, ILevelPiece
{
    /// How far a calm officer notices the player (he only turns to watch).
    const float CalmSight = 8f;
    /// How far beside the car the first officer walks, and the spacing of the others.
    const float Side = 1.7f;
    const float Spacing = 0.9f;

    // Set by the level file.
    public int officers = 2;
    public bool car = true;
    public Arms arms = Arms.Pistol;
    public float health = 100f;
    /// How far along the car each way the officers walk their beat; 0 keeps them standing by it.
    public float beat;

    public void Build(LevelSite site)
    {
        if (car) ParkedCar();
        var unit = gameObject.AddComponent<PoliceUnit>();
        for (int i = 0; i < officers; i++) unit.officers.Add(Officer(i));
    }

    void ParkedCar() => VehicleFactory.Parked(VehicleKind.Police, Color.white, "PoliceCar").SetParent(gameObject, worldPositionStays: false);

    GameObject Officer(int i)
    {
        var officer = CharacterFactory.Enemy<CharacterHealth>(arms.Slot(), $"Officer{i}", health, CharacterLook.Police);
        officer.GetComponent<CharacterHealth>()!.ispolice = true;
        officer.GetComponent<CharacterMotor>()!.weaponEquipped = false;
        officer.GetComponent<AiSight>()!.sightDistance = CalmSight;
        float x = Side + i * Spacing;
        // Spread along the car, facing away from it.
        var at = new Vector3(x, 0, (i % 2 == 0 ? 1 : -1) * (i + 1) * 0.6f);
        officer.transform.localPosition = at;
        officer.transform.localEulerAngles = new Vector3(0, -90, 0);
        officer.SetParent(gameObject, worldPositionStays: false);
        if (beat > 0f)
            officer.AddComponent<PatrolWalk>(p =>
            {
                // Half the officers set off one way, half the other.
                float first = i % 2 == 0 ? beat : -beat;
                p.points.Add(transform.TransformPoint(new Vector3(x, 0, first)));
                p.points.Add(transform.TransformPoint(new Vector3(x, 0, -first)));
            });
        return officer;
    }
}
