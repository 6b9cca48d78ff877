/*
 * Checks how NearestLamps.Pick chooses lamps for an eye at (0, 3, 0). Lamp puts a point light into
 * the test's own world, and Picked runs Pick over that world's lamp list and turns the filled part
 * of the array into names. What counts is the distance to the lamp less its range, that is, where
 * its light begins.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Tests.Rendering;

public class NearestLampsTests
{
    readonly World _world = new();

    PointLight Lamp(string name, float x, float range = 10f, float intensity = 1f)
    {
        var obj = _world.CreateObject(name);
        // At the eye's own height, so that a lamp's distance is simply its x.
        obj.transform.position = new Vector3(x, 3, 0);
        return obj.AddComponent<PointLight>(l => { l.range = range; l.intensity = intensity; });
    }

    string[] Picked(float reach, int room = NearestLamps.Max)
    {
        var into = new PointLight?[room];
        int n = NearestLamps.Pick(_world.rendering.lamps, new Vector3(0, 3, 0), reach, into);
        // Pick returns how many places it filled; those after them are not read.
        return into.Take(n).Select(l => l!.gameObject.name).ToArray();
    }

    [Fact]
    public void The_lamps_whose_light_comes_nearest_the_eye_win_nearest_first()
    {
        Lamp("far", 60);
        Lamp("near", 5);
        Lamp("wide", 30, range: 40);
        Lamp("mid", 20);
        Lamp("next", 12);
        Lamp("out", 8, intensity: 0);
        // Distance less range gives wide -10, near -5, next 2, mid 10 and far 50. The default room
        // ends the list before far, though its light is within reach, and out has no intensity.
        Assert.Equal(["wide", "near", "next", "mid"], Picked(reach: 100));
        Assert.Equal(["wide", "near"], Picked(reach: 100, room: 2));
    }

    [Fact]
    public void A_lamp_whose_light_ends_beyond_the_view_is_left_out_and_a_hidden_one_is_gone()
    {
        Lamp("near", 5);
        var far = Lamp("far", 60);
        Assert.Equal(["near"], Picked(reach: 40));
        // The light of far begins at 60 - 10 = 50 m: beyond a reach of 40, within one of 60.
        Assert.Equal(["near", "far"], Picked(reach: 60));
        far.gameObject.SetActive(false);
        Assert.Equal(["near"], Picked(reach: 60));
    }
}
