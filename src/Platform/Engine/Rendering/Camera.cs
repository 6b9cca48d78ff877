using System.Numerics;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Engine.Rendering;

/// Looks into the scene from its object: position and rotation of the transform (scale is ignored),
/// a vertical field of view and clip distances. Screen points are window pixels with (0, 0) at the
/// top-left corner, as the pointer reports them. Of the enabled cameras, the one with the highest
/// `depth` draws the scene; a camera that draws into the interface (a ViewImage shows it) only draws
/// there. A camera draws only the objects whose layer is in its `cullingMask`.
public sealed class Camera : Component
{
    // Set by the scene.
    /// Vertical field of view in degrees.
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// Colour of the background where nothing is drawn.
    public Color clearColor = new(0.19f, 0.30f, 0.47f);
    public float depth;
    /// The object layers this camera draws.
    public LayerMask cullingMask = LayerMask.Everything;
    /// Drawn only into the interface rectangles of the ViewImages that show it, never as the scene's
    /// own view.
    public bool drawsIntoInterface;
    /// Metres from this camera past which objects with a card stand-in are drawn as their cards;
    /// NaN (the default) takes the quality level's. Set to look at cards and meshes side by side.
    public float cardDistance = float.NaN;

    /// Where cards begin for this camera at quality `quality`.
    public float CardDistanceAt(QualitySettings quality) => float.IsNaN(cardDistance) ? quality.cardDistance : cardDistance;

    /// The view fills the game's area of the window: all of its width, and its height between the
    /// strips reserved at the edges (the ad banner's), `pixelTop` pixels down from the top.
    public int pixelWidth => Math.Max(1, world.screen.width);
    public int pixelHeight => world.screen.playHeight;
    public int pixelTop => world.screen.reservedTop;
    public float aspect => pixelWidth / (float)pixelHeight;

    /// World to view space: the camera at the origin looking down -Z, +Y up.
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(transform.rotation));

    /// View to clip space with clip depth -w..w (near plane at -1, far plane at 1).
    public Matrix4x4 projectionMatrix => ProjectionFor(aspect);

    /// The projection for a picture of another shape than the window (an interface rectangle).
    public Matrix4x4 ProjectionFor(float pictureAspect) => Perspective(fieldOfView, pictureAspect, nearClipPlane, farClipPlane);

    /// Whether this camera draws objects of that layer.
    public bool Draws(int layer) => cullingMask.Contains(layer);

    public Matrix4x4 viewProjectionMatrix => worldToCameraMatrix * projectionMatrix;

    public Frustum frustum => Frustum.FromViewProjection(viewProjectionMatrix);

    /// True when some part of the box lies inside the view volume, far clip included.
    public bool IsVisible(Bounds box) => frustum.Intersects(box);

    /// Window pixel of a world point; z is its distance in front of the camera along the view axis
    /// (negative behind the camera, where x and y are meaningless).
    public Vector3 WorldToScreenPoint(Vector3 point)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), viewProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-7f ? 1e-7f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f * pixelWidth, pixelTop + (1f - clip.Y / w) * 0.5f * pixelHeight, clip.W);
    }

    /// The ray from the near plane through a window pixel.
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        Matrix4x4.Invert(viewProjectionMatrix, out var inverse);
        float x = screenPoint.X / pixelWidth * 2f - 1f;
        float y = 1f - (screenPoint.Y - pixelTop) / pixelHeight * 2f;
        var near = Unproject(new Vector4(x, y, -1f, 1f), inverse);
        var far = Unproject(new Vector4(x, y, 1f, 1f), inverse);
        return new Ray(near, far - near);
    }

    static Vector3 Unproject(Vector4 ndc, in Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    /// A right-handed perspective projection with OpenGL's clip depth.
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * EulerMath.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    protected internal override void OnShown() => world.rendering.Add(this);
    protected internal override void OnHidden() => liveWorld!.rendering.Remove(this);
}
