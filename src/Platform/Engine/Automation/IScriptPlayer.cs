using System.Numerics;

namespace Cellblock.Platform.Engine.Automation;

/// The player character as a script's walk-to, aim-at and shoot see him: where he stands, where his
/// view looks and what it is on. Those commands move him only through the gamepad's sticks and
/// triggers, the input a player's hands feed, so the character, the camera and the weapons answer
/// them as they answer a player.
public interface IScriptPlayer
{
    /// The player's feet.
    Vector3 feet { get; }
    /// Where the view looks from, and its direction (the crosshair's line).
    Vector3 viewFrom { get; }
    Vector3 viewForward { get; }
    /// The object the centre of the view was on at the last frame, or null.
    GameObject? aimedAt { get; }
    /// False while the game holds the character still (a conversation, a panel, death).
    bool takesInput { get; }
    /// The player has fallen (his health ran out).
    bool isDown { get; }

    /// The right stick's (x, y) as the pad reports them that turns the view by `degrees` (x to the
    /// right, y up) over one frame of `dt` seconds; each held within -1..1, so a wide turn takes frames.
    Vector2 LookStick(Vector2 degrees, float dt);

    /// Whether `target` is out of the fight: destroyed, or a character whose health has run out.
    bool IsDown(GameObject target);
}
