using System.Runtime;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;

namespace Cellblock.Desktop.Display;

/// Hands the managed memory the scene before held back to the system once a level is live, in the
/// frame it came alive in, while the loading panel still covers it (`FirstFramesCover`), so the
/// collection's pause is never seen. Left to itself the collector keeps the old scene's space
/// committed for the rest of the run (a dozen megabytes from the menu to a story level).
static class CoveredCollection
{
    public static void Watch(World world) => world.scenes.sceneLoaded += _ =>
    {
        if (world.FindFirst<FirstFramesCover>() == null) return;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    };
}
