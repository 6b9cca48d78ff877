using System.Collections;

namespace Cellblock.Platform.Engine.Routines;

/// Steps every running routine once per frame, after the components' frame calls.
public sealed class RoutineRunner
{
    readonly World _world;
    readonly List<Routine> _running = new();

    internal RoutineRunner(World world) => _world = world;

    public int count => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.isShown)
        {
            // An inactive object cannot run routines: the routine would never be stopped by a hide.
            _world.log.Warning($"Routine not started: '{owner.gameObject.name}' is inactive.");
            r.Stop();
            return r;
        }
        if (r.Advance(_world)) _running.Add(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].owner == owner) _running[i].Stop();
    }

    internal void Step()
    {
        var clock = _world.clock;
        // Routines started during this pass already ran their first step; they are skipped by their frame.
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.isDone || r.IsWaiting(clock)) continue;
            r.Advance(_world);
        }
        _running.RemoveAll(static r => r.isDone);
    }
}
