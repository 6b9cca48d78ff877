using System.Numerics;

namespace Cellblock.Platform.Engine.Rendering;

/// How a surface looks: a colour that tints the mesh's vertex colours and, optionally, a texture
/// repeated `mainTextureScale` times across the mesh's 0..1 texture coordinates. Renderers share
/// the material they are given, so changing it changes every renderer that uses it.
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        this.color = color;
        this.name = name;
    }

    public string name;
    public Color color;
    public Texture? mainTexture;
    public Vector2 mainTextureScale = Vector2.One;
    /// The texture has no see-through pixels (detail painted over a surface), so it needs no blending.
    public bool opaqueTexture;
    /// Drawn instead where a mesh is far enough away to be drawn in its low detail: detail too small
    /// to see costs a software renderer a texture read every pixel all the same.
    public Material? lowDetail;
    /// Of a see-through surface, only the part nearest the eye shows, as of a solid body faded out:
    /// what lies inside it or behind it of the same kind (the eyes seen through the back of the head,
    /// a neck block inside the torso) stays hidden.
    public bool frontOnly;

    /// Whether drawing it must blend with what is behind: a colour with alpha below one, or a
    /// texture whose pixels may be see-through.
    public bool seeThrough => color.a < 1f || mainTexture != null && !opaqueTexture;

    public override string ToString() => name;
}
