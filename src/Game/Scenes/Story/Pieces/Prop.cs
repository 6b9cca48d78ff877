using System.Numerics;
using Cellblock.Game.Scenes.Dressing;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Scenes.Story;

/// A piece of the block's furniture standing where it is placed, its back on the local plane z = 0
/// and its front towards +Z: seen, never bumped into.
public sealed class Prop : Component, ILevelPiece
{
    public enum Model { Lockers, GuardDesk, MonitorBank, CanteenTable, ServingCounter, Cell }

    // Set by the level file.
    public Model model;

    public void Build(LevelSite site) => PropMesh.Place(gameObject, MeshOf(model), Vector3.Zero);

    public static Mesh MeshOf(Model model) => model switch
    {
        Model.Lockers => CellBlockProps.Lockers,
        Model.GuardDesk => CellBlockProps.GuardDesk,
        Model.MonitorBank => CellBlockProps.MonitorBank,
        Model.CanteenTable => CellBlockProps.CanteenTable,
        Model.Cell => CellBlockProps.Cell,
        _ => CellBlockProps.ServingCounter,
    };
}
