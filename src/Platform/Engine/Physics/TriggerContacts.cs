using Cellblock.Platform.Engine.Diagnostics;

namespace Cellblock.Platform.Engine.Physics;

/// The trigger overlaps that were reported entered and not yet left, and the enter/leave calls each
/// physics step produces. An overlap is keyed by its two colliders' ids and stamped with the step
/// that last saw it; one not seen in a step has ended.
sealed class TriggerContacts
{
    readonly struct Pending(long key, Collider trigger, Collider other, bool enter, bool toTrigger = true, bool toOther = true)
    {
        public readonly long key = key;
        public readonly Collider trigger = trigger, other = other;
        public readonly bool enter = enter, toTrigger = toTrigger, toOther = toOther;
    }

    readonly ContactTable _contacts = new();
    readonly List<Pending> _pending = new(256);
    readonly List<long> _ended = new(16);
    int _step;
    readonly Log _log;

    public TriggerContacts(Log log) => _log = log;

    public int count => _contacts.count;

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public void BeginStep() => _step++;

    /// Records that `trigger` overlaps `other` in this step.
    public void Touch(Collider trigger, Collider other) => Touch(trigger, trigger.id, other, other.id);

    /// The same, with the colliders' ids as the caller has them at hand.
    public void Touch(Collider trigger, int triggerId, Collider other, int otherId)
    {
        long key = Key(triggerId, otherId);
        ref var c = ref _contacts.GetOrAdd(key, out bool exists);
        if (!exists)
        {
            c.trigger = trigger;
            c.other = other;
            _pending.Add(new Pending(key, trigger, other, true));
        }
        c.step = _step;
    }

    /// Ends the overlaps not seen this step, then makes the step's calls. Calls may change the scene.
    public void EndStep()
    {
        for (int i = 0; i < _contacts.count;)
        {
            ref var c = ref _contacts[i];
            if (c.step == _step) { i++; continue; }
            if (c.triggerEntered || c.otherEntered) _pending.Add(new Pending(c.key, c.trigger, c.other, false, c.triggerEntered, c.otherEntered));
            // The last contact moves into this place and is looked at next.
            _contacts.RemoveAt(i);
        }
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (!p.enter)
            {
                if (p.toTrigger) Notify(p.trigger, p.other, false);
                if (p.toOther) Notify(p.other, p.trigger, false);
                continue;
            }
            // Any call may switch a side off, which ends the overlap: each side hears the enter only
            // while the overlap still stands, and a side that heard it is owed the leave.
            if (!MarkEntered(p.key, true)) continue;
            Notify(p.trigger, p.other, true);
            if (!MarkEntered(p.key, false)) continue;
            Notify(p.other, p.trigger, true);
        }
        _pending.Clear();
    }

    bool MarkEntered(long key, bool triggerSide)
    {
        int i = _contacts.Find(key);
        if (i < 0) return false;
        ref var c = ref _contacts[i];
        if (triggerSide) c.triggerEntered = true;
        else c.otherEntered = true;
        return true;
    }

    /// The scene is being taken down: its overlaps end without a word to its own objects, which are
    /// going away with whatever they would have reached on leaving (the gameplay controller, the
    /// interface). A side that outlives the scene still hears that it was left.
    public void EndScene(Scenes.Scene leaving)
    {
        for (int i = 0; i < _contacts.count;)
        {
            var c = _contacts[i];
            bool triggerGoes = c.trigger.gameObject.scene == leaving, otherGoes = c.other.gameObject.scene == leaving;
            if (!triggerGoes && !otherGoes) { i++; continue; }
            _contacts.RemoveAt(i);
            if (c.triggerEntered && !triggerGoes) Notify(c.trigger, c.other, false);
            if (c.otherEntered && !otherGoes) Notify(c.other, c.trigger, false);
            // A leave call may have changed the table: look again from the start.
            i = 0;
        }
    }

    /// A collider stops taking part (hidden, disabled, destroyed): each of its overlaps ends at once,
    /// with a leave call to whichever side is still active.
    public void Drop(Collider gone)
    {
        // Leave calls may switch further colliders off and come back here.
        var ended = _ended.Count == 0 ? _ended : new List<long>();
        for (int i = 0; i < _contacts.count; i++)
            if (_contacts[i].trigger == gone || _contacts[i].other == gone) ended.Add(_contacts[i].key);
        for (int i = 0; i < ended.Count; i++)
        {
            int at = _contacts.Find(ended[i]);
            if (at < 0) continue;
            var c = _contacts[at];
            _contacts.RemoveAt(at);
            if (c.triggerEntered) Notify(c.trigger, c.other, false);
            if (c.otherEntered) Notify(c.other, c.trigger, false);
        }
        ended.Clear();
    }

    /// Calls every active component on the collider's object, and on its body's object when that is
    /// another object, with the other collider.
    void Notify(Collider self, Collider other, bool enter)
    {
        var obj = self.gameObject;
        if (obj.isDestroyed || !obj.activeInHierarchy) return;
        NotifyObject(obj, other, enter);
        var bodyObject = self.attachedBody?.gameObject;
        if (bodyObject != null && bodyObject != obj && !bodyObject.isDestroyed) NotifyObject(bodyObject, other, enter);
    }

    void NotifyObject(GameObject obj, Collider other, bool enter)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                if (enter) c.OnTriggerEntered(other);
                else c.OnTriggerLeft(other);
            }
            catch (Exception e)
            {
                _log.Error($"{c.GetType().Name} on '{obj.name}' failed when a trigger {(enter ? "was entered" : "was left")}: {e}");
            }
        }
    }
}
