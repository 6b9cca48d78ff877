namespace Cellblock.Platform.Engine.Physics;

/// Grid cell key → colliders in that cell, as an open-addressing hash table: a lookup is one
/// multiply and usually one probe, which matters when every moving body looks up its cells each step.
sealed class CellTable
{
    long[] _keys = new long[256];
    List<Collider>?[] _lists = new List<Collider>?[256];
    int _mask = 255;

    public int count { get; private set; }
    public int capacity => _keys.Length;

    /// The list kept in slot `i` (null for an empty slot); for walking every cell.
    public List<Collider>? ListAt(int i) => _lists[i];

    int Slot(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 40) & _mask;

    public List<Collider>? Get(long key)
    {
        for (int i = Slot(key); ; i = (i + 1) & _mask)
        {
            var list = _lists[i];
            if (list == null) return null;
            if (_keys[i] == key) return list;
        }
    }

    public List<Collider> GetOrAdd(long key)
    {
        var found = Get(key);
        if (found != null) return found;
        if ((count + 1) * 2 > _keys.Length) Grow();
        var list = new List<Collider>(4);
        Put(key, list);
        count++;
        return list;
    }

    void Put(long key, List<Collider> list)
    {
        int i = Slot(key);
        while (_lists[i] != null) i = (i + 1) & _mask;
        _keys[i] = key;
        _lists[i] = list;
    }

    void Grow()
    {
        var keys = _keys;
        var lists = _lists;
        _keys = new long[keys.Length * 2];
        _lists = new List<Collider>?[keys.Length * 2];
        _mask = _keys.Length - 1;
        for (int i = 0; i < keys.Length; i++)
            if (lists[i] != null) Put(keys[i], lists[i]!);
    }
}
