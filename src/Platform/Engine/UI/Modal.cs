namespace Cellblock.Platform.Engine.UI;

/// Marks a panel that holds the keyboard and gamepad focus while it is the frontmost one shown (a
/// popup, a pause or fail panel, a full-screen ad): the focus, Escape and the controls' shortcut
/// keys reach only the controls under it, never what lies behind.
public sealed class Modal : Component
{
}
