using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Scenes;

/// Six advertising boards on posts along a wall, named "Billboard1" to "Billboard6", onto which the
/// ad service paints the pictures of its native ad.
public static class AdBillboards
{
    static readonly Vector3 BoardSize = new(6f, 3f, 0.2f);
    const float Spacing = 14f;
    const float PostHeight = 3f;

    /// The boards in a row along X centred on `centre`.
    public static void Build(GameObject parent, Vector3 centre)
    {
        for (int i = 0; i < 6; i++)
        {
            var x = (i - 2.5f) * Spacing;
            var stand = parent.CreateChild("BillboardStand" + (i + 1));
            stand.transform.localPosition = centre + new Vector3(x, 0, 0);
            Blocks.Solid(stand, "Post", new Vector3(0, PostHeight / 2, 0), new Vector3(0.3f, PostHeight, 0.3f), Surfaces.Painted, new Color(0.3f, 0.3f, 0.32f));
            var board = stand.CreateChild("Billboard" + (i + 1));
            board.transform.localPosition = new Vector3(0, PostHeight + BoardSize.Y / 2, 0);
            board.AddComponent<MeshRenderer>(r =>
            {
                r.mesh = MeshPrimitives.Box(BoardSize);
                // Each board its own material: the ad paints them one by one.
                r.material = new Material(Color.white, "Billboard" + (i + 1));
            });
        }
    }
}
