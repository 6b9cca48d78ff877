using System.Numerics;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// The value of a settings choice as the keyboard and gamepad reach it: left and right step the
/// choice back and forth, submitting steps it on (the arrows beside it do the same for the pointer).
public sealed class ChoiceBox : Selectable
{
    /// Runs with -1 or 1.
    public Action<int> step;

    protected override bool OnMove(Vector2 direction)
    {
        if (direction.X == 0f || !IsInteractable()) return false;
        step(direction.X > 0f ? 1 : -1);
        return true;
    }

    protected override void OnSubmit()
    {
        if (IsInteractable()) step(1);
    }
}
