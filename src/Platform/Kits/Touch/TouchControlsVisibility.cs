using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Kits.Touch;

/// Shows or hides every set of on-screen controls by the player's choice and the device they play
/// with. Hidden controls stay in place (a layout editor still finds and moves them) but are invisible
/// and let the pointer through to the game; hiding lets go of whatever they held. Runs after input is
/// read and before the interface gets the pointer, so the touch that shows them already presses them.
public sealed class TouchControlsVisibility : EngineSystem
{
    readonly List<TouchControls> _controls = new();

    /// Kept by the world, so the choice lasts across scenes.
    public TouchControlsMode mode = TouchControlsMode.Always;

    public override int order => -95;

    public static TouchControlsVisibility For(World world)
    {
        var found = world.GetSystem<TouchControlsVisibility>();
        if (found != null) return found;
        var system = new TouchControlsVisibility();
        world.AddSystem(system);
        return system;
    }

    /// Whether controls that are not being edited show this frame.
    public bool showing => mode switch
    {
        TouchControlsMode.Always => true,
        TouchControlsMode.Never => false,
        _ => world.input.lastDevice == InputDevice.Touch,
    };

    internal void Add(TouchControls c)
    {
        if (!_controls.Contains(c)) _controls.Add(c);
        Apply(c);
    }

    internal void Remove(TouchControls c) => _controls.Remove(c);

    public override void BeginFrame()
    {
        foreach (var c in _controls) Apply(c);
    }

    void Apply(TouchControls c)
    {
        bool show = c.editing || showing;
        var group = c.group;
        if (group.blocksRaycasts == show && group.alpha == (show ? 1f : 0f)) return;
        group.alpha = show ? 1f : 0f;
        group.blocksRaycasts = show;
        group.interactable = show;
        if (!show) PlayerActions.For(world).ReleaseTouches();
    }
}
