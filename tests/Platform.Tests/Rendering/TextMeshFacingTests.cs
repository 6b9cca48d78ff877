using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Tests.Rendering;

/// A text in the scene seen nearly edge-on fades out instead of breaking up into strokes.
public class TextMeshFacingTests
{
    static TextMesh Sign(float yaw)
    {
        var world = new World();
        var obj = world.CreateObject("Sign");
        obj.transform.eulerAngles = new Vector3(0, yaw, 0);
        return obj.AddComponent<TextMesh>(t => t.text = "LOCKED");
    }

    /// The eye 4 m away at `offSquare` degrees from straight in front of the text (it faces -Z).
    static Vector3 Eye(float offSquare)
    {
        float r = offSquare * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0, -MathF.Cos(r)) * 4f;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(75f, 1f)]
    [InlineData(180f, 1f)]   // from behind, read mirrored
    [InlineData(90f, 0f)]    // edge-on
    [InlineData(88f, 0f)]
    [InlineData(-89f, 0f)]
    public void It_is_drawn_whole_from_in_front_and_not_at_all_edge_on(float offSquare, float fade)
    {
        Assert.Equal(fade, Sign(0).FacingFade(Eye(offSquare)), 3);
    }

    [Fact]
    public void Between_them_it_fades_the_more_the_nearer_edge_on()
    {
        var sign = Sign(0);
        float at82 = sign.FacingFade(Eye(82)), at85 = sign.FacingFade(Eye(85));
        Assert.InRange(at82, 0.01f, 0.99f);
        Assert.InRange(at85, 0.01f, at82 - 0.01f);
    }

    [Fact]
    public void The_fade_turns_with_the_text()
    {
        // Turned a quarter round, the eye straight in front of the unturned text sees it edge-on.
        Assert.Equal(0f, Sign(90).FacingFade(Eye(0)), 3);
        Assert.Equal(1f, Sign(90).FacingFade(Eye(90)), 3);
    }
}
