using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Platform.Kits.Shooter;

/// Where a shot meets a wall, the floor or a prop: a spray of sparks that flashes for a moment and a
/// puff of dust that swells, rises and settles. A world keeps a fixed pool of these, made on the
/// first hit of a scene; each hit takes the next one round the pool, so a long fight allocates
/// nothing per shot. Hits on characters leave none: their own flash shows those.
public sealed class ImpactEffects : EngineSystem
{
    public const int PoolSize = 24;
    public const float SparkTime = 0.12f;
    public const float DustTime = 0.5f;

    static readonly Material s_spark = new(new Color(1f, 0.85f, 0.45f), "Impact sparks");
    static readonly Material s_dust = new(new Color(0.78f, 0.75f, 0.7f), "Impact dust");
    static readonly Lazy<Mesh> s_sparkMesh = new(BuildSparks);
    static readonly Lazy<Mesh> s_dustMesh = new(() => MeshPrimitives.Sphere(1f, 8, 5, name: "Impact dust"));

    readonly Impact[] _pool = new Impact[PoolSize];
    int _count, _next;

    sealed class Impact
    {
        public GameObject root = null!;
        public Transform sparks = null!, dust = null!;
        public Vector3 point, normal;
        public float start = float.NegativeInfinity;
        public bool live;
    }

    /// The effects of `world`, added on first use.
    public static ImpactEffects For(World world)
    {
        var found = world.GetSystem<ImpactEffects>();
        if (found != null) return found;
        var effects = new ImpactEffects();
        world.AddSystem(effects);
        return effects;
    }

    /// How many impacts are showing now.
    public int showing
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (_pool[i].live) n++;
            return n;
        }
    }

    /// How many pooled impact objects this scene has made so far.
    public int made => _count;

    /// Shows an impact at `point` on a surface facing `normal`.
    public void Show(Vector3 point, Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-8f) normal = Vector3.UnitY;
        var impact = _count < PoolSize ? Make() : _pool[_next];
        _next = (_next + 1) % PoolSize;
        impact.point = point + normal * 0.03f;
        impact.normal = normal;
        impact.start = world.clock.time;
        impact.root.transform.position = impact.point;
        impact.root.transform.rotation = EulerMath.LookRotation(normal, MathF.Abs(normal.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
        if (!impact.live)
        {
            impact.live = true;
            impact.root.SetActive(true);
        }
        Animate(impact, 0f);
    }

    Impact Make()
    {
        var root = world.Add(new GameObject("Impact"));
        var impact = new Impact
        {
            root = root,
            sparks = Part(root, "Sparks", s_sparkMesh.Value, s_spark),
            dust = Part(root, "Dust", s_dustMesh.Value, s_dust),
        };
        _pool[_count++] = impact;
        return impact;
    }

    static Transform Part(GameObject root, string name, Mesh mesh, Material material)
    {
        var part = root.CreateChild(name);
        part.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; });
        return part.transform;
    }

    public override void Update()
    {
        float now = world.clock.time;
        for (int i = 0; i < _count; i++)
        {
            var impact = _pool[i];
            if (!impact.live) continue;
            float age = now - impact.start;
            if (age >= DustTime)
            {
                impact.live = false;
                impact.root.SetActive(false);
            }
            else Animate(impact, age);
        }
    }

    static void Animate(Impact impact, float age)
    {
        // Sparks burst out and are gone; the dust swells fast, then drifts up as it thins.
        float spark = age < SparkTime ? 0.25f + 0.35f * (age / SparkTime) : 0f;
        impact.sparks.localScale = Vector3.One * spark;
        float t = age / DustTime;
        impact.dust.localScale = Vector3.One * (0.06f + 0.22f * MathF.Sqrt(t)) * (1f - t * t * 0.6f);
        impact.dust.localPosition = new Vector3(0, 0, 0.08f + 0.15f * t);
        impact.dust.position += new Vector3(0, 0.25f * t, 0);
    }

    /// The pool's objects go with the scene; the next scene makes its own.
    public override void SceneUnloading(Scene scene)
    {
        Array.Clear(_pool);
        _count = 0;
        _next = 0;
    }

    /// Thin slivers fanning out along +Z from the point.
    static Mesh BuildSparks()
    {
        var parts = new List<MeshInstance>();
        var sliver = MeshPrimitives.Box(new Vector3(0.05f, 0.05f, 1f));
        for (int i = 0; i < 7; i++)
        {
            float around = i * MathF.Tau / 7, tilt = 0.35f + 0.25f * (i % 3);
            var turn = Matrix4x4.CreateRotationX(tilt) * Matrix4x4.CreateRotationZ(around);
            parts.Add(new MeshInstance(sliver, Matrix4x4.CreateTranslation(0, 0, 0.5f) * turn));
        }
        return MeshCombiner.Combine(parts, "Impact sparks");
    }
}
