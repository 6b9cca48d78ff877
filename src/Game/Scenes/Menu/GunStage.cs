using System.Numerics;
using Cellblock.Game.Shop;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes.Menu;

/// The 3D side of a gun panel: a preview of each gun, lying side-on and turning on its own
/// (GunRotate), and a camera that sees only previews and draws into the panel's preview rectangle.
/// Every preview starts hidden; the panel's controller shows one at a time.
public static class GunStage
{
    /// Largest side of a preview, in metres, whatever the gun's real size.
    const float PreviewLength = 1.25f;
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

    public static (Camera camera, GunRotate[] previews) Build(Scene scene, string name, Vector3 at, IReadOnlyList<int> gunNumbers)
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
            float scale = PreviewLength / MathF.Max(mesh.bounds.size.X, MathF.Max(mesh.bounds.size.Y, mesh.bounds.size.Z));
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
        eye.transform.localPosition = new Vector3(0, 0.25f, 1.45f);
        eye.transform.LookAt(at);
        var camera = eye.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 38f;
            c.nearClipPlane = 0.1f;
            c.farClipPlane = 10f;
            c.clearColor = new Color(0, 0, 0, 0);
            c.cullingMask = 1 << Layers.Preview;
            c.drawsIntoInterface = true;
        });
        return (camera, previews);
    }
}
