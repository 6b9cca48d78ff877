/*
 * Test component that turns lifecycle calls into text, so that tests can compare their order
 * across objects sharing one list.
 */
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Tests.Core;

/// Writes every lifecycle call it gets, as "id call", into a shared list.
public sealed class Recorder : Component
{
    /// <summary>
    /// Must be replaced in the AddComponent callback, which runs before OnCreated, for the first
    /// note to reach the shared list.
    /// </summary>
    public List<string> events = new();
    public string id = "";
    /// <summary>
    /// Silences only the physics, frame and late frame notes.
    /// </summary>
    public bool recordTicks = true;
    public Action<Recorder>? onCreated;

    void Note(string call) => events.Add($"{id} {call}");

    /// <summary>
    /// Notes first, so whatever the callback sets off is listed after "created".
    /// </summary>
    protected internal override void OnCreated() { Note("created"); onCreated?.Invoke(this); }
    protected internal override void OnShown() => Note("shown");
    protected internal override void OnStarted() => Note("started");
    protected internal override void OnPhysicsStep() { if (recordTicks) Note("physics"); }
    protected internal override void OnFrame() { if (recordTicks) Note("frame"); }
    protected internal override void OnLateFrame() { if (recordTicks) Note("late"); }
    protected internal override void OnHidden() => Note("hidden");
    protected internal override void OnDestroyed() => Note("destroyed");
}
