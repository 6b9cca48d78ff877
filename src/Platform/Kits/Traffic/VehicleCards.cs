using System.Collections.Concurrent;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Kits.Traffic;

/// The card sets of the generated vehicles, one frame of each kind (a far car's turning wheels show
/// no more than a pixel), shared by every paint of a kind through a palette: the body and its wheels
/// are painted in slot numbers, one slot per colour they are made of.
public static class VehicleCards
{
    /// A card's square, in metres: the van from any side.
    public const float Size = 5.6f;
    /// A card's 64 pixels show 5.6 m, as fine as a 720-pixel view shows them from some 55 m, so
    /// vehicles turn into cards that much further out than characters.
    public const float DistanceScale = 2.75f;
    /// Degrees the vehicles are painted looking down from: they are seen from the street, nearly
    /// level, and a picture from higher up would draw a long body's near end below the road.
    public const float Elevation = 6f;

    sealed record Kind(CardSet set, (bool wheel, int vertex)[] slots);

    // One set a kind however many threads ask at once: a set made is a set painted.
    static readonly Lazy<Kind>[] s_kinds = Enum.GetValues<VehicleKind>().Select(k => new Lazy<Kind>(() => Make(k))).ToArray();
    static readonly ConcurrentDictionary<(VehicleKind, Color), Color[]> s_palettes = new();

    /// A paint no vehicle is given, so that the painted body tells its paint from every other colour.
    static readonly Color Marker = new(0.123f, 0.456f, 0.789f);

    public static CardSet SetOf(VehicleKind kind) => KindOf(kind).set;

    /// The colours of a vehicle of `kind` in `paint`, by its set's slots.
    public static Color[] PaletteOf(VehicleKind kind, Color paint) => s_palettes.GetOrAdd((kind, paint), static k =>
    {
        var (kind, paint) = k;
        var slots = KindOf(kind).slots;
        var body = VehicleMeshes.For(kind, paint);
        var palette = new Color[slots.Length + 1];
        for (int s = 0; s < slots.Length; s++)
            palette[s + 1] = slots[s].wheel ? VehicleMeshes.wheel.colors[slots[s].vertex] : body.colors[slots[s].vertex];
        return palette;
    });

    static Kind KindOf(VehicleKind kind) => s_kinds[(int)kind].Value;

    /// Makes every kind's set (for the backend to paint while the game starts).
    public static void MakeAll()
    {
        foreach (var kind in s_kinds) _ = kind.Value;
    }

    /// The body (in the marker paint, so that every paint fills the same slot) and the wheel, their
    /// colours turned into slot numbers in the order first met.
    static Kind Make(VehicleKind kind)
    {
        var slots = new List<(bool wheel, int vertex)>();
        var slotOf = new Dictionary<Color, int>();
        Mesh InSlots(Mesh mesh, bool wheel)
        {
            var colors = new Color[mesh.vertexCount];
            for (int i = 0; i < colors.Length; i++)
            {
                if (!slotOf.TryGetValue(mesh.colors[i], out int slot))
                {
                    slotOf.Add(mesh.colors[i], slot = slots.Count + 1);
                    slots.Add((wheel, i));
                }
                colors[i] = new Color(slot / 255f, 0f, 0f);
            }
            return new Mesh(mesh.name + " in slots") { vertices = mesh.vertices, normals = mesh.normals, indices = mesh.indices, colors = colors };
        }
        var body = InSlots(VehicleMeshes.For(kind, Marker), wheel: false);
        var wheelMesh = InSlots(VehicleMeshes.wheel, wheel: true);
        if (slots.Count >= CardAtlas.PaletteSlots) throw new InvalidOperationException($"A {kind} has more colours than a palette holds.");
        var model = new GameObject("Card model");
        model.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = body;
            r.material = VehicleMeshes.Material;
        });
        VehicleFactory.Wheels(model, kind, parked: true, wheelMesh);
        var set = new CardSet($"vehicles: {kind}", model, 1, static _ => { }, Size, elevation: Elevation, distanceScale: DistanceScale);
        return new Kind(set, slots.ToArray());
    }
}
