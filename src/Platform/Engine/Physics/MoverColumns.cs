namespace Cellblock.Platform.Engine.Physics;

/// Moving bodies sorted into square columns over the ground plan by the low corner of their box, one
/// linked list per column that a body leaves and joins as it crosses columns, so a query looks only
/// at the bodies around it. A body in a column is at most three quarters of a column wide, so a query
/// looks that much further down each axis than it reaches; wider bodies sit in one list that every
/// query walks.
sealed class MoverColumns
{
    const int Wide = -1, Nowhere = -2;
    /// Slack around every query, far larger than the rounding of the coordinates compared.
    const float Margin = 0.01f;

    readonly float _cell, _inverse, _reach;
    /// Where one body slot stands: its neighbours in its list, the table entry of its column (or Wide)
    /// and the column's low corner.
    struct Spot
    {
        public int next, prev, column;
        public float x, z;
    }

    Spot[] _slots = new Spot[64];
    int _wideHead = -1;
    // Open-addressed table of the columns that ever held a body: key, first body, and the stamp of
    // the last query that looked at it.
    long[] _keys = new long[256];
    int[] _heads = new int[256], _stamps = new int[256];
    bool[] _used = new bool[256];
    int _mask = 255, _count;
    // The columns that ever held a body, so that queries reaching far stop at the bodies' area.
    int _lowX = int.MaxValue, _highX = int.MinValue, _lowZ = int.MaxValue, _highZ = int.MinValue;

    public MoverColumns(float cellSize)
    {
        _cell = cellSize;
        _inverse = 1f / cellSize;
        _reach = cellSize * 0.75f;
        for (int i = 0; i < _slots.Length; i++) _slots[i].column = Nowhere;
    }

    public int wideHead => _wideHead;
    public int Next(int slot) => _slots[slot].next;

    int Column(float v) => (int)MathF.Floor(v * _inverse);
    static long Key(int x, int z) => ((long)x << 32) | (uint)z;
    int Hash(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 40) & _mask;

    public void EnsureSlots(int slots)
    {
        if (_slots.Length >= slots) return;
        int old = _slots.Length;
        Array.Resize(ref _slots, Math.Max(slots, old * 2));
        for (int i = old; i < _slots.Length; i++) _slots[i].column = Nowhere;
    }

    /// Puts the body in the column of its box, moving it there when it was in another one.
    public void Place(int slot, in Bounds b)
    {
        int column = Wide;
        var e = b.extents;
        ref var p = ref _slots[slot];
        if (e.X * 2f <= _reach && e.Z * 2f <= _reach)
        {
            var lo = b.min;
            // Still in its column (to within rounding, which the queries' margin covers): nothing to do.
            if (p.column >= 0 && lo.X >= p.x && lo.X < p.x + _cell && lo.Z >= p.z && lo.Z < p.z + _cell) return;
            int x = Column(lo.X), z = Column(lo.Z);
            column = Entry(x, z);
            (p.x, p.z) = (x * _cell, z * _cell);
            if (column == p.column) return;
        }
        else if (p.column == Wide) return;
        if (p.column != Nowhere) Unlink(slot);
        Link(slot, column);
    }

    public void Remove(int slot)
    {
        Unlink(slot);
        _slots[slot].column = Nowhere;
    }

    /// The body kept in slot `from` is now kept in the empty slot `to`.
    public void Relocate(int from, int to)
    {
        int column = _slots[from].column;
        (_slots[to].x, _slots[to].z) = (_slots[from].x, _slots[from].z);
        Remove(from);
        Link(to, column);
    }

    void Link(int slot, int column)
    {
        ref int head = ref column == Wide ? ref _wideHead : ref _heads[column];
        ref var p = ref _slots[slot];
        p.next = head;
        p.prev = -1;
        if (head >= 0) _slots[head].prev = slot;
        head = slot;
        p.column = column;
    }

    void Unlink(int slot)
    {
        var p = _slots[slot];
        if (p.prev >= 0) _slots[p.prev].next = p.next;
        else if (p.column == Wide) _wideHead = p.next;
        else _heads[p.column] = p.next;
        if (p.next >= 0) _slots[p.next].prev = p.prev;
    }

    /// The table entry of a column, added when new.
    int Entry(int x, int z)
    {
        long key = Key(x, z);
        int i = Hash(key);
        for (; _used[i]; i = (i + 1) & _mask)
            if (_keys[i] == key) return i;
        if ((_count + 1) * 2 > _keys.Length)
        {
            Grow();
            return Entry(x, z);
        }
        _used[i] = true;
        _keys[i] = key;
        _heads[i] = -1;
        _count++;
        _lowX = Math.Min(_lowX, x); _highX = Math.Max(_highX, x);
        _lowZ = Math.Min(_lowZ, z); _highZ = Math.Max(_highZ, z);
        return i;
    }

    int Find(int x, int z)
    {
        long key = Key(x, z);
        for (int i = Hash(key); _used[i]; i = (i + 1) & _mask)
            if (_keys[i] == key) return i;
        return -1;
    }

    /// Doubles the table. Entry numbers change, so the bodies' column numbers are rewritten.
    void Grow()
    {
        var keys = _keys;
        var heads = _heads;
        var used = _used;
        int size = keys.Length * 2;
        _keys = new long[size];
        _heads = new int[size];
        _stamps = new int[size];
        _used = new bool[size];
        _mask = size - 1;
        for (int k = 0; k < keys.Length; k++)
        {
            if (!used[k]) continue;
            int i = Hash(keys[k]);
            while (_used[i]) i = (i + 1) & _mask;
            _used[i] = true;
            _keys[i] = keys[k];
            _heads[i] = heads[k];
            for (int s = heads[k]; s >= 0; s = _slots[s].next) _slots[s].column = i;
        }
    }

    /// Appends the first body of every column not yet looked at in query `stamp` that may hold a
    /// body whose box touches `b` in the ground plan. The wide bodies are the caller's to walk.
    public void Heads(in Bounds b, int stamp, List<int> heads)
    {
        if (_count == 0) return;
        var lo = b.min;
        var hi = b.max;
        int x0 = Math.Max(_lowX, Column(lo.X - _reach - Margin)), x1 = Math.Min(_highX, Column(hi.X + Margin));
        int z0 = Math.Max(_lowZ, Column(lo.Z - _reach - Margin)), z1 = Math.Min(_highZ, Column(hi.Z + Margin));
        if (x0 > x1 || z0 > z1) return;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > _count)
        {
            // More columns in reach than there are: walk the table instead.
            for (int i = 0; i < _keys.Length; i++)
            {
                if (!_used[i] || _stamps[i] == stamp || _heads[i] < 0) continue;
                int x = (int)(_keys[i] >> 32), z = (int)_keys[i];
                if (x < x0 || x > x1 || z < z0 || z > z1) continue;
                _stamps[i] = stamp;
                heads.Add(_heads[i]);
            }
            return;
        }
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int i = Find(x, z);
                if (i < 0 || _stamps[i] == stamp) continue;
                _stamps[i] = stamp;
                if (_heads[i] >= 0) heads.Add(_heads[i]);
            }
    }

    /// The part of the ground plan that the columns which ever held a body cover, grown by a column,
    /// as a box with no height; false when no column ever held one.
    public bool Area(out float minX, out float maxX, out float minZ, out float maxZ)
    {
        minX = (_lowX - 1) * _cell;
        maxX = (_highX + 2) * _cell;
        minZ = (_lowZ - 1) * _cell;
        maxZ = (_highZ + 2) * _cell;
        return _count > 0;
    }

    public float cellSize => _cell;
}
