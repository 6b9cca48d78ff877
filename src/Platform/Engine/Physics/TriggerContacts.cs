using System.Runtime.InteropServices;

namespace Cellblock.Platform.Engine;

/// The trigger overlaps that were reported entered and not yet left, and the enter/leave calls each
/// physics step produces. An overlap is keyed by its two colliders' ids and stamped with the step
/// that last saw it; one not seen in a step has ended.
sealed class TriggerContacts
{
    struct Contact
    {
        public Collider trigger, other;
        public int step;
        /// Each side that heard the enter call is owed a leave call.
        public bool triggerEntered, otherEntered;
    }

    readonly struct Pending(long key, Collider trigger, Collider other, bool enter, bool toTrigger = true, bool toOther = true)
    {
        public readonly long key = key;
        public readonly Collider trigger = trigger, other = other;
        public readonly bool enter = enter, toTrigger = toTrigger, toOther = toOther;
    }

    readonly Dictionary<long, Contact> _contacts = new(256);
    readonly List<Pending> _pending = new(256);
    readonly List<long> _ended = new(16);
    int _step;
    readonly Log _log;

    public TriggerContacts(Log log) => _log = log;

    public int count => _contacts.Count;

    static long Key(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    public void BeginStep() => _step++;

    /// Records that `trigger` overlaps `other` in this step.
    public void Touch(Collider trigger, Collider other)
    {
        long key = Key(trigger, other);
        ref var c = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool exists);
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
        foreach (var kv in _contacts)
        {
            if (kv.Value.step == _step) continue;
            var c = kv.Value;
            if (c.triggerEntered || c.otherEntered) _pending.Add(new Pending(kv.Key, c.trigger, c.other, false, c.triggerEntered, c.otherEntered));
            // Removing the current entry while enumerating is allowed and keeps the enumeration valid.
            _contacts.Remove(kv.Key);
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
        ref var c = ref CollectionsMarshal.GetValueRefOrNullRef(_contacts, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref c)) return false;
        if (triggerSide) c.triggerEntered = true;
        else c.otherEntered = true;
        return true;
    }

    /// A collider stops taking part (hidden, disabled, destroyed): each of its overlaps ends at once,
    /// with a leave call to whichever side is still active.
    public void Drop(Collider gone)
    {
        // Leave calls may switch further colliders off and come back here.
        var ended = _ended.Count == 0 ? _ended : new List<long>();
        foreach (var kv in _contacts)
            if (kv.Value.trigger == gone || kv.Value.other == gone) ended.Add(kv.Key);
        for (int i = 0; i < ended.Count; i++)
        {
            if (!_contacts.Remove(ended[i], out var c)) continue;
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
