using Cellblock.Platform.Engine;

namespace Cellblock.Bench;

/// A world of active objects with two ticked components each, as the frame benchmarks need.
static class BusyWorld
{
    public const double Frame = 1 / 60.0;

    public static World Create(int objects)
    {
        var world = new World();
        for (int i = 0; i < objects; i++)
        {
            var obj = world.CreateObject($"object {i}");
            obj.AddComponent<Spinner>();
            obj.AddComponent<Counter>();
        }
        // Starts run in the first frame; from the second on the frame is in its steady state.
        world.Step(Frame);
        return world;
    }

    /// Accumulates game time, as a turning prop would.
    sealed class Spinner : Component
    {
        public float angle;
        protected override void OnFrame() => angle += 90f * clock.deltaTime;
    }

    /// Counts its frames.
    sealed class Counter : Component
    {
        public int frames;
        protected override void OnFrame() => frames++;
    }
}
