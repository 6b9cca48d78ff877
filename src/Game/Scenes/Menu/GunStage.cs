using System.Numerics;
using Cellblock.Game.Shop;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes.Menu;

/// The 3D side of a gun panel: a preview of each gun, lying side-on and turning on its own
/// (GunRotate), and a camera that sees only previews and draws into the panel's preview rectangle.
/// Each gun is scaled from its mesh's bounds so that the whole of it stays in the picture, with a
/// margin, however it is turned: a short, tall pistol as much as a long rifle. Every preview starts
/// hidden; the panel's controller shows one at a time.
public static class GunStage
{
    /// Where the camera stands from the stage's middle, and how wide it sees vertically.
    static readonly Vector3 EyeAt = new(0, 0.25f, 1.45f);
    const float FieldOfView = 38f;
    /// The share of the picture's half-width and half-height a turning gun may take.
    const float Fill = 0.85f;
    static readonly Material Look = new(Color.white, "Gun preview");

    /// A copy of a held gun's mesh in lighter colours: under the shop's dim lamp its near-black steel
    /// would show as a silhouette.
    static Mesh Lit(Mesh held)
    {
        var lit = new Mesh(held.name + " preview")
        {
            vertices = held.vertices,
            normals = held.normals,
            uv = held.uv,
            indices = held.indices,
            colors = held.colors.Select(c => new Color(0.28f + 0.9f * c.r, 0.28f + 0.9f * c.g, 0.3f + 0.9f * c.b, c.a)).ToArray(),
        };
        lit.bounds = held.bounds;
        return lit;
    }

    /// The scale at which a gun of mesh bounds `size` (length along -Y, height along +Z) fits the
    /// picture of aspect `viewAspect` whichever way it turns about the vertical. The swept shape is an
    /// upright cylinder round the gun's middle; its nearest rim, seen from the raised eye, bounds what
    /// the picture must hold.
    public static float FitScale(Vector3 size, float viewAspect)
    {
        float radius = 0.5f * MathF.Sqrt(size.X * size.X + size.Y * size.Y);
        float half = 0.5f * size.Z;
        float distance = EyeAt.Length();
        var (sin, cos) = MathF.SinCos(MathF.Asin(EyeAt.Y / distance));
        float up = MathF.Tan(FieldOfView * 0.5f * EulerMath.Deg2Rad) * Fill;
        float across = up * viewAspect;
        // How much nearer the eye the rim can come, per unit of scale.
        float nearer = radius * cos + half * sin;
        float byHeight = up * distance / (half * cos + radius * sin + up * nearer);
        float byWidth = across * distance / (radius + across * nearer);
        return MathF.Min(byHeight, byWidth);
    }

    /// `viewAspect` is the width over the height of the rectangle the camera draws into.
    public static (Camera camera, GunRotate[] previews) Build(Scene scene, string name, Vector3 at, IReadOnlyList<int> gunNumbers, float viewAspect)
    {
        var stage = scene.CreateObject(name);
        stage.transform.position = at;
        // Each preview's forward axis points up, so its idle turn spins it like a turntable.
        var rest = EulerMath.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        // The gun's barrel (its -Y) to the right, its grip (+Z) down, its side (+X) to the camera.
        var sideOn = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            0, 0, 1, 0,
            -1, 0, 0, 0,
            0, -1, 0, 0,
            0, 0, 0, 1));
        var previews = new GunRotate[gunNumbers.Count];
        for (int i = 0; i < previews.Length; i++)
        {
            var held = WeaponMeshes.MeshOf(WeaponTable.SlotOfGunNumber(gunNumbers[i]))
                ?? throw new ArgumentException($"Gun number {gunNumbers[i]} has no mesh to preview.", nameof(gunNumbers));
            var mesh = Lit(held);
            var root = stage.CreateChild("Gun" + i);
            root.layer = Layers.Preview;
            root.transform.rotation = rest;
            var turn = Quaternion.Inverse(rest) * sideOn;
            float scale = FitScale(mesh.bounds.size, viewAspect);
            var model = root.CreateChild("Model");
            model.layer = Layers.Preview;
            model.transform.localRotation = turn;
            model.transform.localScale = new Vector3(scale);
            // The gun's middle on the turning axis.
            model.transform.localPosition = -Vector3.Transform(mesh.bounds.center * scale, turn);
            model.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = Look; });
            previews[i] = root.AddComponent<GunRotate>();
            root.SetActive(false);
        }
        var eye = stage.CreateChild("Camera");
        eye.transform.localPosition = EyeAt;
        eye.transform.LookAt(at);
        var camera = eye.AddComponent<Camera>(c =>
        {
            c.fieldOfView = FieldOfView;
            c.nearClipPlane = 0.1f;
            c.farClipPlane = 10f;
            c.clearColor = new Color(0, 0, 0, 0);
            c.cullingMask = 1 << Layers.Preview;
            c.drawsIntoInterface = true;
        });
        return (camera, previews);
    }
}
