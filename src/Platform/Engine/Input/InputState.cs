using System.Numerics;

namespace Cellblock.Platform.Engine.Input;

/// Everything held down at one moment; the frame's presses and releases are the difference between
/// two of these.
sealed class InputState
{
    public readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    public readonly bool[] pointer = new bool[3];
    public readonly bool[] pad = new bool[Enum.GetValues<GamepadButton>().Length];
    public readonly float[] axes = new float[Enum.GetValues<GamepadAxis>().Length];
    public Vector2 pointerPosition;

    /// The three sets of buttons, to name one of them the same way in every state.
    public enum Buttons { Keys, Pointer, Pad }

    public bool[] Of(Buttons set) => set switch
    {
        Buttons.Keys => keys,
        Buttons.Pointer => pointer,
        _ => pad,
    };

    public void CopyTo(InputState other)
    {
        Array.Copy(keys, other.keys, keys.Length);
        Array.Copy(pointer, other.pointer, pointer.Length);
        Array.Copy(pad, other.pad, pad.Length);
        Array.Copy(axes, other.axes, axes.Length);
        other.pointerPosition = pointerPosition;
    }
}
