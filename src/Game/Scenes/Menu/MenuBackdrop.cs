/*
 * Builds the menu's background from plain boxes, bars and planes, then shows it through one camera
 * on the canvas. Build sets the light and fog first, lays the shell of the corridor from z = 0
 * towards negative z, and calls Cell for each cell on both sides. Every solid piece goes through
 * Static, at world positions worked out from the size constants, so a changed constant moves all
 * that depends on it. The view should join the canvas before the panels that are to lie over it.
 */
using System.Numerics;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Menu;

/// What the menu is drawn over: a cell block's corridor at night, barred cells down both sides under
/// a row of lamps, seen from one end. It is drawn once into a still view behind the panels, so it
/// costs only its copy to the screen each frame.
public static class MenuBackdrop
{
    /// <summary>
    /// From the corridor's middle to the bars; the cells reach CellDepth further, which puts the
    /// back walls' inner faces at 3.2 + 3.6 = 6.8.
    /// </summary>
    const float HalfWidth = 3.2f;
    const float CellDepth = 3.6f;
    const float CellWidth = 3.4f;
    const int CellsPerSide = 9;
    const float Height = 3.4f;
    const float BarGap = 0.22f;

    static readonly Color Steel = new(0.3f, 0.32f, 0.35f);
    static readonly Color Bunk = new(0.35f, 0.3f, 0.26f);
    static readonly Color Blanket = new(0.55f, 0.38f, 0.2f);
    static readonly Material Fittings = new(Color.white, "Cell fittings");
    static readonly Material Lamp = new(new Color(1f, 0.93f, 0.7f), "Lamp");
    static readonly Color Night = new(0.05f, 0.06f, 0.08f);

    public static void Build(Scene scene, GameObject canvas)
    {
        Lighting(scene);
        // 9 cells of 3.4 make 30.6, so the end wall's face stands at z = -30.6. Floor and ceiling
        // run 4 past each end, which keeps them under and over the camera at z = 2.5.
        float length = CellsPerSide * CellWidth;
        Static(scene, "Floor", MeshPrimitives.Plane(2 * (HalfWidth + CellDepth), length + 8), Surfaces.Concrete, new Vector3(0, 0, -length / 2));
        Static(scene, "Ceiling", MeshPrimitives.Box(new Vector3(2 * (HalfWidth + CellDepth), 0.2f, length + 8)), Surfaces.Wall, new Vector3(0, Height + 0.1f, -length / 2));
        Static(scene, "End wall", MeshPrimitives.Box(new Vector3(2 * (HalfWidth + CellDepth), Height, 0.4f)), Surfaces.Wall, new Vector3(0, Height / 2, -length - 0.2f));
        Static(scene, "Gate", MeshPrimitives.Box(new Vector3(2.2f, 2.6f, 0.1f), Steel), Fittings, new Vector3(0, 1.3f, -length + 0.05f));
        // Takes only -1 and 1, the sign of x for the left and right rows.
        for (int side = -1; side <= 1; side += 2)
        {
            Static(scene, "Back wall", MeshPrimitives.Box(new Vector3(0.4f, Height, length)), Surfaces.Wall, new Vector3(side * (HalfWidth + CellDepth + 0.2f), Height / 2, -length / 2));
            for (int n = 0; n < CellsPerSide; n++) Cell(scene, side, -n * CellWidth);
        }
        // Lamps hang at z = -2, -7 and so on to -27, six in all. They add no Light component; that
        // comes from Lighting.
        for (float z = -2f; z > -length; z -= 5f)
            Static(scene, "Lamp", MeshPrimitives.Box(new Vector3(1.2f, 0.08f, 0.35f)), Lamp, new Vector3(0, Height - 0.05f, z));

        var eye = scene.CreateObject("Backdrop camera");
        eye.transform.position = new Vector3(-1.1f, 1.65f, 2.5f);
        eye.transform.LookAt(new Vector3(0.9f, 1.2f, -18f));
        var camera = eye.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 62f;
            c.farClipPlane = 60f;
            c.clearColor = Night;
            // Leaves out the gun previews' layer, which has a camera of its own.
            c.cullingMask = ~(1 << Layers.Preview);
            c.drawsIntoInterface = true;
        });
        var view = Widgets.Fill(canvas, "Backdrop");
        // Without raycastTarget off, this full-screen image could take the pointer.
        view.AddComponent<ViewImage>(v => { v.camera = camera; v.still = true; v.raycastTarget = false; });
    }

    static void Lighting(Scene scene)
    {
        var settings = scene.world.renderSettings;
        settings.ambientLight = new Color(0.22f, 0.24f, 0.3f);
        settings.fog = true;
        // Same colour as the camera's clear colour, so the far end fades into the background. The
        // end wall is about 33 from the camera, just short of the fog's end at 34.
        settings.fogColor = Night;
        settings.fogStartDistance = 6f;
        settings.fogEndDistance = 34f;
        var light = scene.CreateObject("Lamplight");
        light.transform.rotation = EulerMath.LookRotation(new Vector3(0.3f, -0.65f, -0.7f), Vector3.UnitY);
        light.AddComponent<Light>(l => { l.color = new Color(1f, 0.9f, 0.72f); l.intensity = 0.85f; });
    }

    /// One cell opening onto the corridor at `z` (its near edge): bars with two rails, a side wall,
    /// and a bunk along the back.
    static void Cell(Scene scene, int side, float z)
    {
        float x = side * HalfWidth;
        // Bars stand from 0.1 to 3.18 past the near edge, 15 to a cell.
        for (float bz = z - 0.1f; bz > z - CellWidth + 0.1f; bz -= BarGap)
            Static(scene, "Bar", MeshPrimitives.Cylinder(0.035f, Height, 6, Steel), Fittings, new Vector3(x, Height / 2, bz));
        foreach (float y in new[] { 0.15f, 1.1f, Height - 0.2f })
            Static(scene, "Rail", MeshPrimitives.Box(new Vector3(0.08f, 0.08f, CellWidth), Steel), Fittings, new Vector3(x, y, z - CellWidth / 2));
        // Only the near side gets a wall: the next cell's partition closes the far side, and the
        // end wall closes the last cell.
        Static(scene, "Partition", MeshPrimitives.Box(new Vector3(CellDepth, Height, 0.25f)), Surfaces.Wall, new Vector3(side * (HalfWidth + CellDepth / 2), Height / 2, z));
        float back = side * (HalfWidth + CellDepth - 0.5f);
        Static(scene, "Bunk", MeshPrimitives.Box(new Vector3(0.9f, 0.45f, 2f), Bunk), Fittings, new Vector3(back, 0.22f, z - CellWidth / 2));
        // The bunk's top is at 0.445 and the blanket's underside at 0.45, so their faces don't
        // coincide.
        Static(scene, "Blanket", MeshPrimitives.Box(new Vector3(0.85f, 0.08f, 1.5f), Blanket), Fittings, new Vector3(back, 0.49f, z - CellWidth / 2 - 0.2f));
    }

    static void Static(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = scene.CreateObject(name);
        obj.transform.position = position;
        obj.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; r.isStatic = true; });
    }
}
