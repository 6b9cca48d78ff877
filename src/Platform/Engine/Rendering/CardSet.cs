using System.Numerics;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Engine.Rendering;

/// How one kind of object looks as a far-away card: a real model of it that the backend poses frame
/// by frame and paints from a ring of view angles into its card atlas, once, a few cells a frame.
/// Every set made is listed (`count`, `At`) for the backend to find; objects drawn this way carry a
/// `CardStandIn` naming their set. A set may have a few parts that an object shows one at a time or
/// not at all (what a character holds): each is painted over every cell as a mark of its own where it
/// is seen in front of the model, and a card shows the one its object shows, in the part's colour.
public sealed class CardSet
{
    /// View angles around the model, evenly spaced, the first from straight in front.
    public const int Angles = 8;
    /// Degrees the painting eye looks down at the model from, unless the set says otherwise.
    public const float Elevation = 20f;

    static readonly List<CardSet> s_all = new();
    static readonly object s_lock = new();

    readonly Action<int> _pose;
    readonly Vector3[] _centres;
    readonly float[] _leans;
    // By frame, angle and part shown (none first).
    readonly (Vector2 min, Vector2 max)[] _extents;

    /// `model` is a detached object tree (never shown) that `pose` puts into frame 0..frames-1.
    /// Each card shows a `size`-metre square around the middle of the posed model. `parts` (at most
    /// `CardAtlas.Parts`; null entries for none) are renderers in the model, hidden there, that a card
    /// can show over it. The model is painted looking down by `elevation` degrees, and drawn as
    /// cards from `distanceScale` times the card distance. `leans` gives, by frame, the degrees a
    /// frame's card lies back from upright towards the ground (90: flat, for a model lying down).
    public CardSet(string name, GameObject model, int frames, Action<int> pose, float size, IReadOnlyList<MeshRenderer?>? parts = null,
        float elevation = Elevation, float distanceScale = 1f, IReadOnlyList<float>? leans = null)
    {
        if (leans != null && leans.Count != frames) throw new ArgumentException("A card set needs a lean for each frame.", nameof(leans));
        _leans = leans?.ToArray() ?? new float[frames];
        this.name = name;
        this.model = model;
        this.frames = frames;
        this.size = size;
        this.elevation = elevation;
        this.distanceScale = distanceScale;
        this.parts = parts ?? [];
        if (this.parts.Count > CardAtlas.Parts) throw new ArgumentException($"A card set has room for {CardAtlas.Parts} parts.", nameof(parts));
        partColors = new Color[CardAtlas.PaletteSlots];
        for (int p = 0; p < this.parts.Count; p++)
            if (this.parts[p] is { } part) partColors[p] = ColourOf(part);
        _pose = pose;
        _centres = new Vector3[frames];
        _extents = new (Vector2, Vector2)[frames * Angles * (this.parts.Count + 1)];
        for (int f = 0; f < frames; f++)
        {
            Pose(f);
            _centres[f] = MiddleOf(model);
            for (int a = 0; a < Angles; a++)
                for (int p = -1; p < this.parts.Count; p++)
                    _extents[(f * Angles + a) * (this.parts.Count + 1) + p + 1] = ExtentOf(model, p < 0 ? null : this.parts[p], _centres[f], Axes(a, elevation), size * 0.5f);
        }
        Pose(0);
        lock (s_lock) s_all.Add(this);
    }

    public string name { get; }
    public GameObject model { get; }
    public int frames { get; }
    public float size { get; }
    public int cellCount => frames * Angles;
    public float elevation { get; }
    /// How much further out than the card distance this set's cards begin: a larger model's cell
    /// shows fewer pixels a metre.
    public float distanceScale { get; }
    public IReadOnlyList<MeshRenderer?> parts { get; }
    /// Each part's colour (its mesh's colours averaged over its surface), by part: a card draws a
    /// part in it as a palette of its own.
    public Color[] partColors { get; }

    /// How many sets have been made, and the `i`th of them in the order made.
    public static int count
    {
        get { lock (s_lock) return s_all.Count; }
    }

    public static CardSet At(int i)
    {
        lock (s_lock) return s_all[i];
    }

    /// Where in the atlas the backend painted this set's first cell; -1 until all of it is painted.
    public int firstCell { get; set; } = -1;
    public bool painted => firstCell >= 0;

    public void Pose(int frame) => _pose(frame);

    /// The middle of the model in frame `frame`, in the model's own space: the point a card of that
    /// frame is centred on.
    public Vector3 CentreOf(int frame) => _centres[frame];

    /// Degrees frame `frame`'s card lies back from upright: a picture of something lying down is
    /// drawn on the ground, where it looks right from high and low alike.
    public float LeanOf(int frame) => _leans[frame];

    /// How much nearer the painting eye a frame's card plane is for each metre up its picture:
    /// the backend paints each surface's distance in front of that plane, along the painting eye's
    /// rays, so that a lamp lights the card where the surface really is.
    public float PlaneSlope(int frame) => MathF.Tan((elevation - _leans[frame]) * EulerMath.Deg2Rad);

    /// What of the card's square the picture of frame `frame` from angle `angle` covers, in metres
    /// from its middle along the painting eye's right and up (within ±size/2): a card is drawn no
    /// larger, so that the rasterizer is not handed the empty pixels around a standing body. With
    /// part `part` shown (-1 for none), what the part covers too.
    public (Vector2 min, Vector2 max) ExtentOf(int frame, int angle, int part = -1) =>
        _extents[(frame * Angles + angle) * (parts.Count + 1) + (IsPart(part) ? part + 1 : 0)];

    /// Whether `part` names one of the set's parts.
    public bool IsPart(int part) => (uint)part < (uint)parts.Count && parts[part] != null;

    /// The eye's direction from the model (in the model's own space) that angle `angle` is painted
    /// from, `elevation` degrees up: angle 0 from in front (-Z, where the model faces), the others
    /// turning round it.
    public static Vector3 EyeDirection(int angle, float elevation = Elevation)
    {
        float yaw = angle * MathF.Tau / Angles, pitch = elevation * EulerMath.Deg2Rad;
        return new Vector3(-MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    /// The painted angle nearest to an eye in direction `toEye` (the model's own space).
    public static int NearestAngle(Vector3 toEye)
    {
        float yaw = MathF.Atan2(-toEye.X, -toEye.Z);
        int a = (int)MathF.Round(yaw / (MathF.Tau / Angles));
        return Cyclic.Index(a, Angles);
    }

    /// The painting eye's axes for angle `angle`: right, up and back towards the eye.
    public static (Vector3 right, Vector3 up, Vector3 back) Axes(int angle, float elevation = Elevation)
    {
        var back = EyeDirection(angle, elevation);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, back));
        return (right, Vector3.Cross(back, right), back);
    }

    /// The shown renderers' boxes (and `part`'s) seen along a painting eye's axes, a little wider for
    /// the pixels their edges touch, kept within the square.
    static (Vector2 min, Vector2 max) ExtentOf(GameObject model, MeshRenderer? part, Vector3 centre, (Vector3 right, Vector3 up, Vector3 back) axes, float half)
    {
        Matrix4x4.Invert(model.transform.localToWorldMatrix, out var toModel);
        var (right, up, _) = axes;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Cover(MeshRenderer r)
        {
            if (r.mesh == null) return;
            var place = r.transform.localToWorldMatrix * toModel;
            var b = r.mesh.bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = Vector3.Transform(new Vector3(
                    (corner & 1) == 0 ? b.min.X : b.max.X, (corner & 2) == 0 ? b.min.Y : b.max.Y, (corner & 4) == 0 ? b.min.Z : b.max.Z), place) - centre;
                var at = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
                min = Vector2.Min(min, at);
                max = Vector2.Max(max, at);
            }
        }
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>()) Cover(r);
        if (part != null) Cover(part);
        var margin = new Vector2(0.05f);
        return (Vector2.Clamp(min - margin, new Vector2(-half), new Vector2(half)), Vector2.Clamp(max + margin, new Vector2(-half), new Vector2(half)));
    }

    /// The part's colour averaged over its triangles by their area, in its material's colour.
    static Color ColourOf(MeshRenderer part)
    {
        var mesh = part.mesh;
        var tint = part.material?.color ?? Color.white;
        if (mesh == null || mesh.colors.Length != mesh.vertexCount) return tint;
        var sum = Vector3.Zero;
        float area = 0f;
        var v = mesh.vertices;
        var ix = mesh.indices;
        for (int i = 0; i + 2 < ix.Length; i += 3)
        {
            float a = Vector3.Cross(v[ix[i + 1]] - v[ix[i]], v[ix[i + 2]] - v[ix[i]]).Length();
            for (int k = 0; k < 3; k++)
            {
                var c = mesh.colors[ix[i + k]];
                sum += new Vector3(c.r, c.g, c.b) * (a / 3f);
            }
            area += a;
        }
        if (area <= 0f) return tint;
        sum /= area;
        return new Color(sum.X * tint.r, sum.Y * tint.g, sum.Z * tint.b);
    }

    static Vector3 MiddleOf(GameObject model)
    {
        Matrix4x4.Invert(model.transform.localToWorldMatrix, out var toModel);
        var all = new Bounds();
        bool any = false;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh == null) continue;
            var b = r.mesh.bounds.Transformed(r.transform.localToWorldMatrix * toModel);
            if (any) all.Encapsulate(b);
            else all = b;
            any = true;
        }
        return all.center;
    }
}
