using System.Numerics;

namespace Cellblock.Platform.Engine.Rendering;

/// Chooses the lamps that light a frame: the shader has room for `Max`, so those whose light comes
/// nearest the eye win, and a lamp whose light ends further off than the view reaches lights nothing
/// drawn and is left out.
public static class NearestLamps
{
    public const int Max = 4;

    /// Fills `into` (nearest first) and gives back how many it holds. Allocates nothing.
    public static int Pick(IReadOnlyList<PointLight> lamps, Vector3 eye, float reach, Span<PointLight?> into)
    {
        Span<float> near = stackalloc float[into.Length];
        int count = 0;
        for (int i = 0; i < lamps.Count; i++)
        {
            var lamp = lamps[i];
            if (lamp.intensity <= 0f || lamp.range <= 0f) continue;
            float edge = Vector3.Distance(lamp.transform.position, eye) - lamp.range;
            if (edge > reach) continue;
            int at = count;
            while (at > 0 && near[at - 1] > edge) at--;
            if (at >= into.Length) continue;
            int last = Math.Min(count, into.Length - 1);
            for (int k = last; k > at; k--) { near[k] = near[k - 1]; into[k] = into[k - 1]; }
            near[at] = edge;
            into[at] = lamp;
            if (count < into.Length) count++;
        }
        return count;
    }
}
