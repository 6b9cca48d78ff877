using System.Collections;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Platform.Engine.Routines;

/// A running timed routine: an iterator stepped by the frame loop, owned by a component.
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        _stack.Push(body);
    }

    readonly Stack<IEnumerator> _stack = new();
    internal readonly Component owner;
    internal Wait? wait;
    internal Routine? waitRoutine;
    internal SceneLoad? waitLoad;
    internal int resumeAfterFrame;

    public bool isDone { get; private set; }

    public void Stop() => isDone = true;

    /// Runs the iterator up to its next wait. Returns false once it has finished.
    internal bool Advance(World world)
    {
        while (!isDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                world.log.Error($"Routine of {owner.GetType().Name} on '{owner.gameObject.name}' failed: {e}");
                isDone = true;
                return false;
            }
            if (isDone) return false; // stopped from inside its own step
            if (!more) { _stack.Pop(); continue; }

            // Between frames the frame count already names the next frame, which is where a wait begins.
            resumeAfterFrame = world.inFrame ? world.clock.frameCount : world.clock.frameCount - 1;
            switch (top.Current)
            {
                case null: return true;
                case Wait w: w.Begin(world.clock); wait = w; return true;
                case Routine r: waitRoutine = r; return true;
                case SceneLoad l: waitLoad = l; return true;
                case IEnumerator nested: _stack.Push(nested); continue;
                default: return true; // anything else counts as one frame
            }
        }
        isDone = true;
        return false;
    }

    internal bool IsWaiting(Clock clock)
    {
        if (clock.frameCount <= resumeAfterFrame) return true;
        if (wait != null)
        {
            if (!wait.IsOver(clock)) return true;
            wait = null;
        }
        if (waitRoutine != null)
        {
            if (!waitRoutine.isDone) return true;
            waitRoutine = null;
        }
        if (waitLoad != null)
        {
            if (!waitLoad.isDone) return true;
            waitLoad = null;
        }
        return false;
    }
}
