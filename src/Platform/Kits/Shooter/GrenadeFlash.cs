using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Kits.Shooter;

/// What a grenade leaves when it goes off: a fireball that swells for a moment and vanishes, and the
/// bang, played from where the blast was. The object removes itself once the bang has rung out.
public sealed class GrenadeFlash : Component
{
    public const float FlashTime = 0.35f;
    const float RingOut = 1.5f;

    static readonly Material s_fire = new(new Color(1f, 0.86f, 0.45f), "Grenade flash");
    static readonly Lazy<Mesh> s_ball = new(() => MeshPrimitives.Sphere(1f, 16, 10, name: "Grenade flash"));

    // Set when placed.
    public float size = 2f;

    float _start;
    MeshRenderer _ball = null!;

    /// Sets off the flash and the bang of a blast of `radius` at `centre`.
    public static GameObject Place(World world, Vector3 centre, float radius)
    {
        var o = new GameObject("GrenadeFlash");
        o.transform.position = centre;
        o.AddComponent<MeshRenderer>(r => { r.mesh = s_ball.Value; r.material = s_fire; });
        o.AddComponent<AudioSource>(a =>
        {
            a.spatial = true;
            // A bang carries further than a shot.
            a.nearDistance = 8f;
            a.farDistance = 70f;
        });
        o.AddComponent<GrenadeFlash>(f => f.size = radius * 0.55f);
        return world.Add(o);
    }

    protected internal override void OnCreated()
    {
        _start = clock.time;
        _ball = GetComponent<MeshRenderer>()!;
        transform.localScale = Vector3.One * (size * 0.3f);
        GetComponent<AudioSource>()!.PlayOneShot(WeaponSounds.blast);
    }

    protected internal override void OnFrame()
    {
        float age = clock.time - _start;
        if (age >= RingOut) Destroy(gameObject);
        else if (age >= FlashTime) _ball.enabled = false;
        else transform.localScale = Vector3.One * (size * (0.3f + 0.7f * MathF.Sqrt(age / FlashTime)));
    }
}
