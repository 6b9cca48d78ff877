using System.Numerics;
using System.Runtime.InteropServices;
using Cellblock.Desktop.Rendering;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Raylib_cs;
using Color = Cellblock.Platform.Engine.Color;
using Mesh = Cellblock.Platform.Engine.Rendering.Mesh;

namespace Cellblock.Desktop.Bench;

/// The ceiling a crowd case is measured against: one moment of a world as its main camera sees it,
/// every moving thing at full detail and the static chunks, only the triangles facing the eye, lit
/// and fogged once per vertex as the game's shader does and uploaded as one static mesh. Each frame
/// then costs raylib's own shader drawing that mesh and nothing else: no step, no culling, no merge.
/// Textures are left out, so it is a ceiling for the textured floor too.
sealed unsafe class RawScene : IDisposable
{
    readonly Raylib_cs.Mesh _mesh;
    readonly Raylib_cs.Material _material;
    readonly Matrix4x4 _view, _projection;
    readonly Raylib_cs.Color _clear;

    public int triangles => _mesh.TriangleCount;
    public int vertices => _mesh.VertexCount;
    /// Of them, the static chunks'.
    public int staticTriangles { get; }

    public RawScene(World world)
    {
        var camera = world.rendering.mainCamera ?? throw new InvalidOperationException("The world has no camera to see it from.");
        float aspect = Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight();
        _view = camera.worldToCameraMatrix;
        _projection = camera.ProjectionFor(aspect);
        _clear = camera.clearColor.ToRaylib();
        var eye = camera.transform.position;
        var frustum = Frustum.FromViewProjection(_view * _projection);
        var sight = RenderView.For(camera, world.renderSettings, world.quality);
        var light = new Lighting(world, sight, eye);

        var parts = new Parts();
        foreach (var chunk in world.rendering.staticBatches.chunks)
            if (camera.Draws(chunk.layer) && frustum.Intersects(chunk.bounds))
                foreach (var mesh in chunk.meshes) Add(mesh, chunk.material, Matrix4x4.Identity, eye, light, parts);
        staticTriangles = parts.indices.Count / 3;
        foreach (var r in world.rendering.dynamicRenderers)
        {
            if (r.mesh is not { } mesh || r.material is not { } material || !camera.Draws(r.gameObject.layer)) continue;
            var box = r.bounds;
            if (box.SqrDistance(eye) > sight.drawDistance * sight.drawDistance || !frustum.Intersects(box)) continue;
            Add(mesh, material, r.transform.localToWorldMatrix, eye, light, parts);
        }
        _mesh = Upload(parts);
        _material = Raylib.LoadMaterialDefault();
    }

    /// Draws one frame and presents it.
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(_clear);
        View3D.Begin(_view, _projection);
        // Every triangle kept faces the eye; a mirrored part's are wound the other way round.
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(_mesh, _material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        View3D.End();
        Raylib.EndDrawing();
    }

    /// The light and fog of the game's shader, worked out on the processor.
    readonly struct Lighting(World world, RenderView sight, Vector3 eye)
    {
        readonly Vector3 _ambient = Vector(world.renderSettings.ambientLight);
        readonly Vector3 _sun = world.rendering.sun is { } s ? Vector(s.color) * s.intensity : Vector3.Zero;
        readonly Vector3 _towards = world.rendering.sun is { } s ? -Vector3.Normalize(s.direction) : Vector3.UnitY;
        readonly Vector3 _fog = Vector(world.renderSettings.fogColor);

        public uint Shade(Color vertex, Color material, Vector3 position, Vector3 normal)
        {
            var lit = new Vector3(vertex.r * material.r, vertex.g * material.g, vertex.b * material.b) *
                (_ambient + _sun * MathF.Max(Vector3.Dot(Vector3.Normalize(normal), _towards), 0f));
            if (sight.fog)
            {
                float f = Math.Clamp((Vector3.Distance(position, eye) - sight.fogStart) / MathF.Max(sight.fogEnd - sight.fogStart, 0.001f), 0f, 1f);
                lit = Vector3.Lerp(lit, _fog, f);
            }
            return MergedMeshes.Pack(new Color(lit.X, lit.Y, lit.Z, vertex.a * material.a));
        }

        static Vector3 Vector(Color c) => new(c.r, c.g, c.b);
    }

    /// The triangles of `mesh` placed by `world` that face `eye`, with the vertices they use.
    static void Add(Mesh mesh, Platform.Engine.Rendering.Material material, Matrix4x4 world, Vector3 eye, in Lighting light, Parts into)
    {
        if (mesh.vertexCount > MergedMeshes.MaxVerticesPerDraw || !Matrix4x4.Invert(world, out var inverse)) return;
        var facing = new FacingTriangles(mesh);
        var picked = new ushort[facing.indexCount];
        int count = facing.PickInto(Vector3.Transform(eye, inverse), world.GetDeterminant() < 0f, picked);
        var normalMatrix = Matrix4x4.Transpose(inverse with { M41 = 0, M42 = 0, M43 = 0 });
        bool hasNormals = mesh.normals.Length == mesh.vertexCount, hasColors = mesh.colors.Length == mesh.vertexCount;
        var placed = new int[mesh.vertexCount];
        Array.Fill(placed, -1);
        for (int i = 0; i < count; i++)
        {
            int v = picked[i];
            if (placed[v] < 0)
            {
                placed[v] = into.positions.Count;
                var p = Vector3.Transform(mesh.vertices[v], world);
                var n = hasNormals ? Vector3.TransformNormal(mesh.normals[v], normalMatrix) : Vector3.UnitY;
                into.positions.Add(p);
                into.colors.Add(light.Shade(hasColors ? mesh.colors[v] : Color.white, material.color, p, n));
            }
            into.indices.Add(placed[v]);
        }
    }

    sealed class Parts
    {
        public readonly List<Vector3> positions = new();
        public readonly List<uint> colors = new();
        public readonly List<int> indices = new();
    }

    /// One mesh, uploaded; its vertex arrays on this side are freed at once. Past 16-bit indices it goes
    /// without them, three vertices a triangle.
    static Raylib_cs.Mesh Upload(Parts parts)
    {
        bool indexed = parts.positions.Count <= ushort.MaxValue;
        int vertices = indexed ? parts.positions.Count : parts.indices.Count;
        var mesh = new Raylib_cs.Mesh { VertexCount = vertices, TriangleCount = parts.indices.Count / 3 };
        var positions = new Span<Vector3>(mesh.Vertices = (float*)NativeMemory.Alloc((nuint)(vertices * sizeof(Vector3))), vertices);
        var colors = new Span<uint>(mesh.Colors = (byte*)NativeMemory.Alloc((nuint)(vertices * sizeof(uint))), vertices);
        if (indexed)
        {
            CollectionsMarshal.AsSpan(parts.positions).CopyTo(positions);
            CollectionsMarshal.AsSpan(parts.colors).CopyTo(colors);
            // Kept, raylib's to free: it draws a mesh by its indices only while it has them here.
            var indices = new Span<ushort>(mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(parts.indices.Count * sizeof(ushort))), parts.indices.Count);
            for (int i = 0; i < indices.Length; i++) indices[i] = (ushort)parts.indices[i];
        }
        else
            for (int i = 0; i < vertices; i++)
            {
                positions[i] = parts.positions[parts.indices[i]];
                colors[i] = parts.colors[parts.indices[i]];
            }
        Raylib.UploadMesh(ref mesh, false);
        NativeMemory.Free(mesh.Vertices);
        NativeMemory.Free(mesh.Colors);
        mesh.Vertices = null;
        mesh.Colors = null;
        return mesh;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        // Leaves raylib's own default shader and texture alone.
        Raylib.UnloadMaterial(_material);
    }
}
