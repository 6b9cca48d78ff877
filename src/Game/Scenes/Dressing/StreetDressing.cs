using System.Numerics;
using Cellblock.Platform.Engine;
using static Cellblock.Game.Scenes.Dressing.StreetProps;

namespace Cellblock.Game.Scenes.Dressing;

/// Dresses a street running along X through its object, `halfLength` each way: kerbs, pavements and
/// edge lines, lamp posts on both pavements, and a row of building fronts behind the far pavement.
public static class StreetDressing
{
    const float LampSpacing = 12f;
    const float LampSide = 6.6f;
    const float FrontsAt = -7.3f;

    public static void Build(GameObject street, float halfLength)
    {
        var dressing = street.CreateChild("Dressing");
        int stretches = (int)MathF.Ceiling(halfLength * 2 / StretchLength);
        float first = -stretches * StretchLength / 2 + StretchLength / 2;
        PropMesh.Row(dressing, Stretch, new(first, 0, 0), new(StretchLength, 0, 0), stretches, 0f);
        for (int i = 0; i < stretches; i++)
            PropMesh.Place(dressing, BuildingFronts[i % BuildingFronts.Count], new Vector3(first + i * StretchLength, 0, FrontsAt));
        for (float x = -halfLength + LampSpacing / 2; x < halfLength; x += LampSpacing)
        {
            PropMesh.Place(dressing, LampPost, new Vector3(x, 0, LampSide));
            PropMesh.Place(dressing, LampPost, new Vector3(x + LampSpacing / 2, 0, -LampSide), 180f);
        }
    }
}
