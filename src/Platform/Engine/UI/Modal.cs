namespace Cellblock.Platform.Engine.UI;

/// Marks a panel that holds the player's attention while it is shown (a popup, a pause, fail or
/// complete panel, a puzzle, the settings, a full-screen ad). It wants the pointer: the cursor is
/// free while one is up and mouse look does not take it back. The frontmost one holds the keyboard
/// and gamepad focus: the focus, Escape and the controls' shortcut keys reach only the controls under
/// it, never what lies behind.
public sealed class Modal : Component
{
    protected internal override void OnShown() => world.ui.AddModal(this);
    protected internal override void OnHidden() => liveWorld?.ui.RemoveModal(this);
}
