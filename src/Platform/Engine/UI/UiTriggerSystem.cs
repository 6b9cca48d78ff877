using System.Numerics;

namespace Cellblock.Platform.Engine.UI;

/// Finds which 2D volumes of the interface overlap, once per frame after routines (so a tile turned
/// by a routine is tested in its new pose that same frame, whatever the time scale), and reports the
/// starts and ends of contacts (which pairs count: see Collider2D). A grid of screen cells keeps the test away from all pairs; touching
/// edges count as overlapping.
public sealed class UiTriggerSystem : EngineSystem
{
    /// Side of a grid cell in screen pixels.
    public float cellSize = 128f;

    const float TouchSlack = 0.01f;

    readonly List<Collider2D> _colliders = new();
    readonly List<Shape> _shapes = new();
    readonly Dictionary<(int, int), List<int>> _cells = new();
    readonly Stack<List<int>> _spareCells = new();
    HashSet<(Collider2D a, Collider2D b)> _contacts = new(), _next = new();
    readonly List<(Collider2D a, Collider2D b)> _left = new(), _entered = new();
    int _nextSequence;

    struct Shape
    {
        public Collider2D collider;
        public Canvas canvas;
        public Rigidbody2D? body;
        public Vector2 c0, c1, c2, c3, min, max;
    }

    public override int order => 100;

    internal void Add(Collider2D c)
    {
        if (_colliders.Contains(c)) return;
        c.sequence = ++_nextSequence;
        _colliders.Add(c);
    }

    internal void Remove(Collider2D c)
    {
        _colliders.Remove(c);
        _contacts.RemoveWhere(p => p.a == c || p.b == c);
    }

    /// Overlapping pairs as of the last check.
    public int contactCount => _contacts.Count;

    /// Whether two volumes overlap as of the last check.
    public bool AreTouching(Collider2D a, Collider2D b) => _contacts.Contains(Key(a, b));

    public override void Update()
    {
        BuildShapes();
        FindPairs();

        _left.Clear();
        foreach (var p in _contacts) if (!_next.Contains(p)) _left.Add(p);
        SortBySequence(_left);

        _entered.Clear();
        foreach (var p in _next) if (!_contacts.Contains(p)) _entered.Add(p);
        SortBySequence(_entered);

        (_contacts, _next) = (_next, _contacts);
        _next.Clear();

        foreach (var (a, b) in _left)
        {
            Send(a, b, entered: false);
            Send(b, a, entered: false);
        }
        foreach (var (a, b) in _entered)
        {
            Send(a, b, entered: true);
            Send(b, a, entered: true);
        }
    }

    void BuildShapes()
    {
        _shapes.Clear();
        Span<Vector2> c = stackalloc Vector2[4];
        foreach (var col in _colliders)
        {
            if (!col.TryGetCorners(c, out var canvas)) continue;
            _shapes.Add(new Shape
            {
                collider = col, canvas = canvas, body = col.GetComponentInParent<Rigidbody2D>(), c0 = c[0], c1 = c[1], c2 = c[2], c3 = c[3],
                min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])),
                max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])),
            });
        }
    }

    void FindPairs()
    {
        foreach (var list in _cells.Values) { list.Clear(); _spareCells.Push(list); }
        _cells.Clear();
        for (int i = 0; i < _shapes.Count; i++)
        {
            var s = _shapes[i];
            int x0 = Cell(s.min.X), x1 = Cell(s.max.X), y0 = Cell(s.min.Y), y1 = Cell(s.max.Y);
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                {
                    if (!_cells.TryGetValue((x, y), out var list))
                        _cells[(x, y)] = list = _spareCells.Count > 0 ? _spareCells.Pop() : new List<int>();
                    foreach (var j in list)
                    {
                        var o = _shapes[j];
                        if (o.canvas != s.canvas || o.body == s.body || !BoundsOverlap(s, o)) continue;
                        // A pair sharing several cells is tested only in the cell holding the lower-left
                        // corner of where their bounds meet.
                        if (Cell(MathF.Max(s.min.X, o.min.X)) != x || Cell(MathF.Max(s.min.Y, o.min.Y)) != y) continue;
                        if (Overlap(s, o)) _next.Add(Key(s.collider, o.collider));
                    }
                    list.Add(i);
                }
        }
    }

    int Cell(float v) => (int)MathF.Floor(v / cellSize);

    static (Collider2D, Collider2D) Key(Collider2D a, Collider2D b) => a.sequence < b.sequence ? (a, b) : (b, a);

    /// Separating axes of two convex quadrilaterals: the edge normals of both.
    static bool Overlap(in Shape a, in Shape b) => !Separates(a.c1 - a.c0, a, b) && !Separates(a.c3 - a.c0, a, b)
            && !Separates(b.c1 - b.c0, a, b) && !Separates(b.c3 - b.c0, a, b);

    static bool BoundsOverlap(in Shape a, in Shape b) =>
        a.max.X >= b.min.X - TouchSlack && b.max.X >= a.min.X - TouchSlack &&
        a.max.Y >= b.min.Y - TouchSlack && b.max.Y >= a.min.Y - TouchSlack;

    static bool Separates(Vector2 axis, in Shape a, in Shape b)
    {
        if (axis.LengthSquared() < 1e-12f) return false;
        axis = Vector2.Normalize(axis);
        var (aMin, aMax) = Project(axis, a);
        var (bMin, bMax) = Project(axis, b);
        return aMax < bMin - TouchSlack || bMax < aMin - TouchSlack;
    }

    static (float min, float max) Project(Vector2 axis, in Shape s)
    {
        float p0 = Vector2.Dot(axis, s.c0), p1 = Vector2.Dot(axis, s.c1), p2 = Vector2.Dot(axis, s.c2), p3 = Vector2.Dot(axis, s.c3);
        return (MathF.Min(MathF.Min(p0, p1), MathF.Min(p2, p3)), MathF.Max(MathF.Max(p0, p1), MathF.Max(p2, p3)));
    }

    static void SortBySequence(List<(Collider2D a, Collider2D b)> pairs) => pairs.Sort(static (x, y) =>
        x.a.sequence != y.a.sequence ? x.a.sequence.CompareTo(y.a.sequence) : x.b.sequence.CompareTo(y.b.sequence));

    /// Tells every live component of `self`'s object about `other`; a component hidden by an earlier
    /// call of this frame hears nothing.
    void Send(Collider2D self, Collider2D other, bool entered)
    {
        var comps = self.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                if (entered) c.OnTriggerEntered2D(other);
                else c.OnTriggerLeft2D(other);
            }
            catch (Exception e)
            {
                world.log.Error($"{c.GetType().Name} on '{c.name}' failed when a 2D trigger {(entered ? "started" : "ended")}: {e}");
            }
        }
    }
}
