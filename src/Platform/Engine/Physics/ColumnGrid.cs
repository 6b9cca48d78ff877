using System.Numerics;

namespace Cellblock.Platform.Engine.Physics;

/// Static triggers sorted into a flat grid of square columns over the ground plan, stored as one
/// array per field so the per-step lookup of every moving body is a few array reads; each member's
/// world shape and id are copied in, so the step's tests never visit the trigger objects. Rebuilt as
/// a whole (reusing its arrays) after any member was added, removed or moved.
sealed class ColumnGrid
{
    /// The grid never has more columns than this; a very wide level gets wider columns instead.
    const int MaxColumns = 1 << 18;

    readonly float _preferredCell;
    readonly List<Collider> _members = new();
    bool _dirty;
    float _cell, _inverse, _minX, _minZ;
    int _width, _depth;
    int[] _start = new int[2];
    /// A member in one column: its box and member number, side by side for the step's box test.
    struct Entry
    {
        public Bounds bounds;
        public int member;
    }

    // Per entry: the above and the member's first column.
    Entry[] _entries = [];
    int[] _firstX = [], _firstZ = [];
    int[] _fill = [];
    // Per member, as of the last rebuild.
    WorldShape[] _shapes = [];
    int[] _ids = [];

    public ColumnGrid(float cellSize) => _preferredCell = cellSize;

    public int count => _members.Count;
    /// Bumped by every rebuild: entry numbers from before it are stale.
    public int build { get; private set; }
    public IReadOnlyList<Collider> members => _members;

    public void Add(Collider c)
    {
        c.gridSlot = _members.Count;
        _members.Add(c);
        _dirty = true;
    }

    public void Remove(Collider c)
    {
        int last = _members.Count - 1;
        var moved = _members[last];
        _members[c.gridSlot] = moved;
        moved.gridSlot = c.gridSlot;
        _members.RemoveAt(last);
        c.gridSlot = -1;
        _dirty = true;
    }

    /// A member moved or changed size.
    public void MarkDirty() => _dirty = true;

    /// Appends the members whose bounds overlap `b`, each once.
    public void Query(in Bounds b, List<Collider> results)
    {
        if (_dirty) Rebuild();
        if (_members.Count == 0) return;
        var lo = b.min;
        var hi = b.max;
        int x0 = Math.Max(0, Column(lo.X, _minX)), x1 = Math.Min(_width - 1, Column(hi.X, _minX));
        int z0 = Math.Max(0, Column(lo.Z, _minZ)), z1 = Math.Min(_depth - 1, Column(hi.Z, _minZ));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * _width + x;
                for (int i = _start[cell], end = _start[cell + 1]; i < end; i++)
                {
                    // A member spanning several columns is reported only from the first column
                    // that both it and the query cover.
                    if (Math.Max(x0, _firstX[i]) != x || Math.Max(z0, _firstZ[i]) != z) continue;
                    if (_entries[i].bounds.Intersects(b)) results.Add(_members[_entries[i].member]);
                }
            }
    }

    int Column(float v, float min) => (int)MathF.Floor((v - min) * _inverse);

    /// Rebuilds if needed; false when the grid is empty.
    public bool Prepare()
    {
        if (_dirty) Rebuild();
        return _members.Count > 0;
    }

    /// The columns a box covers; false when it covers none. The grid must be prepared.
    public bool Range(in Bounds b, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = x1 = z0 = z1 = 0;
        if (_members.Count == 0) return false;
        var lo = b.min;
        var hi = b.max;
        x0 = Math.Max(0, Column(lo.X, _minX));
        x1 = Math.Min(_width - 1, Column(hi.X, _minX));
        z0 = Math.Max(0, Column(lo.Z, _minZ));
        z1 = Math.Min(_depth - 1, Column(hi.Z, _minZ));
        return x0 <= x1 && z0 <= z1;
    }

    /// Where a box's low corner (x, z) and high corner (x, z) may go while Range gives the same
    /// columns, kept a little inside the column edges so that rounding cannot matter.
    public void Region(int x0, int x1, int z0, int z1, out Vector4 from, out Vector4 to)
    {
        const float Margin = 1e-3f;
        float Edge(float min, int k) => min + k * _cell;
        from = new Vector4(
            x0 == 0 ? float.NegativeInfinity : Edge(_minX, x0) + Margin,
            z0 == 0 ? float.NegativeInfinity : Edge(_minZ, z0) + Margin,
            Edge(_minX, x1) + Margin,
            Edge(_minZ, z1) + Margin);
        to = new Vector4(
            Edge(_minX, x0 + 1) - Margin,
            Edge(_minZ, z0 + 1) - Margin,
            x1 == _width - 1 ? float.PositiveInfinity : Edge(_minX, x1 + 1) - Margin,
            z1 == _depth - 1 ? float.PositiveInfinity : Edge(_minZ, z1 + 1) - Margin);
    }

    /// The entry numbers of every member in the columns, each member once, into `near` (count -1
    /// when they do not fit).
    public void Collect(int x0, int x1, int z0, int z1, ref NearTriggers near)
    {
        int n = 0;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * _width + x;
                for (int i = _start[cell], end = _start[cell + 1]; i < end; i++)
                {
                    if (Math.Max(x0, _firstX[i]) != x || Math.Max(z0, _firstZ[i]) != z) continue;
                    if (n == NearTriggers.Capacity) { near.count = -1; return; }
                    near.entries[n++] = i;
                }
            }
        near.count = n;
    }

    /// The member number of an entry whose box touches `b`, or -1.
    public int Touching(int entry, in Bounds b)
    {
        ref readonly var e = ref _entries[entry];
        return e.bounds.Intersects(b) ? e.member : -1;
    }

    public Collider Member(int member) => _members[member];
    public ref readonly WorldShape MemberShape(int member) => ref _shapes[member];
    public int MemberId(int member) => _ids[member];

    void Rebuild()
    {
        _dirty = false;
        build++;
        int n = _members.Count;
        if (n == 0) return;
        if (_shapes.Length < n)
        {
            _shapes = new WorldShape[Math.Max(n, _shapes.Length * 2)];
            _ids = new int[_shapes.Length];
        }
        for (int i = 0; i < n; i++)
        {
            _shapes[i] = _members[i].shape;
            _ids[i] = _members[i].id;
        }
        var all = _shapes[0].bounds;
        for (int i = 1; i < n; i++) all.Encapsulate(_shapes[i].bounds);
        var lo = all.min;
        var size = all.size;
        _cell = _preferredCell;
        while ((long)(size.X / _cell + 1) * (long)(size.Z / _cell + 1) > MaxColumns) _cell *= 2f;
        _inverse = 1f / _cell;
        _minX = lo.X;
        _minZ = lo.Z;
        _width = (int)(size.X * _inverse) + 1;
        _depth = (int)(size.Z * _inverse) + 1;
        int cells = _width * _depth;
        if (_start.Length < cells + 1) _start = new int[cells + 1];
        Array.Clear(_start, 0, cells + 1);

        // Count the entries of each column, turn the counts into start offsets, then fill.
        int entries = 0;
        for (int i = 0; i < n; i++)
        {
            Span(_shapes[i].bounds, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) _start[z * _width + x + 1]++;
            entries += (x1 - x0 + 1) * (z1 - z0 + 1);
        }
        for (int c = 0; c < cells; c++) _start[c + 1] += _start[c];
        if (_entries.Length < entries)
        {
            int capacity = Math.Max(entries, _entries.Length * 2);
            _entries = new Entry[capacity];
            _firstX = new int[capacity];
            _firstZ = new int[capacity];
        }
        if (_fill.Length < cells) _fill = new int[cells];
        var fill = _fill;
        Array.Copy(_start, fill, cells);
        for (int i = 0; i < n; i++)
        {
            var b = _shapes[i].bounds;
            Span(b, out int x0, out int x1, out int z0, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int at = fill[z * _width + x]++;
                    _entries[at] = new Entry { bounds = b, member = i };
                    _firstX[at] = x0;
                    _firstZ[at] = z0;
                }
        }
    }

    void Span(in Bounds b, out int x0, out int x1, out int z0, out int z1)
    {
        Vector3 lo = b.min, hi = b.max;
        x0 = Math.Clamp(Column(lo.X, _minX), 0, _width - 1);
        x1 = Math.Clamp(Column(hi.X, _minX), 0, _width - 1);
        z0 = Math.Clamp(Column(lo.Z, _minZ), 0, _depth - 1);
        z1 = Math.Clamp(Column(hi.Z, _minZ), 0, _depth - 1);
    }
}
