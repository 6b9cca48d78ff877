using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Kits.Shooter;

/// Fades a character's body out while the camera behind him is pulled in closer than his shoulders
/// (a closet, a doorway), so that the view shows the room rather than the inside of his head, or
/// partly while he hides someone the camera means to show (an attacker at his far shoulder). His
/// parts are drawn with see-through twins of their materials while he fades (only his outer surface
/// shows: not his eyes through the back of his head, nor the neck inside his torso), and not at all
/// once the camera is inside him; at a normal distance they are back on their own materials.
/// Scripts may move its two distances, to see him faded wherever the camera stands.
[ScriptSurface]
public sealed class BodyFade
{
    /// Camera distances from the view's pivot (at head height): fully drawn from `clearDistance` out,
    /// gone at `goneDistance` and closer.
    public float clearDistance = 1.4f;
    public float goneDistance = 0.8f;

    public readonly GameObject body;
    /// 1 drawn as he is, 0 not drawn.
    public float alpha { get; private set; } = 1f;
    /// Whether he is drawn see-through or not at all.
    public bool faded => alpha < 1f;

    List<Part>? _parts;

    record struct Part(MeshRenderer renderer, Material own, Material faded);

    public BodyFade(GameObject body) => this.body = body;

    /// Sets the fade for a camera standing `distance` from the pivot, drawn at most `atMost` opaque.
    public void Apply(float distance, float atMost = 1f)
    {
        float a = MathF.Min(Math.Clamp((distance - goneDistance) / (clearDistance - goneDistance), 0f, 1f), atMost);
        if (a == alpha) return;
        alpha = a;
        if (a >= 1f)
        {
            Restore();
            return;
        }
        _parts ??= Collect();
        foreach (var p in _parts)
        {
            p.faded.color = p.own.color.WithAlpha(p.own.color.a * a);
            p.renderer.material = p.faded;
            p.renderer.enabled = a > 0f;
        }
    }

    /// Puts every part back as it was.
    public void Restore()
    {
        alpha = 1f;
        if (_parts == null) return;
        foreach (var p in _parts)
        {
            p.renderer.material = p.own;
            p.renderer.enabled = true;
        }
    }

    /// The body's parts, held weapons included, each with a twin of its material; parts sharing a
    /// material share its twin.
    List<Part> Collect()
    {
        var twins = new Dictionary<Material, Material>();
        var parts = new List<Part>();
        foreach (var r in body.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.material is not { } own) continue;
            if (!twins.TryGetValue(own, out var faded))
            {
                faded = new Material(own.color, own.name + " faded") { mainTexture = own.mainTexture, mainTextureScale = own.mainTextureScale, frontOnly = true };
                twins[own] = faded;
            }
            parts.Add(new Part(r, own, faded));
        }
        return parts;
    }
}
