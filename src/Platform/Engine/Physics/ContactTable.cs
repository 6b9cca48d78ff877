namespace Cellblock.Platform.Engine.Physics;

/// The trigger overlaps that stand, in one packed array, with an open-addressed index by pair key:
/// finding a pair is a multiply and usually one probe, and walking them all is a walk over the array.
/// Removing a pair moves the last one into its place.
sealed class ContactTable
{
    internal struct Contact
    {
        public long key;
        public Collider trigger, other;
        /// The physics step that last saw the overlap.
        public int step;
        /// Each side that heard the enter call is owed a leave call.
        public bool triggerEntered, otherEntered;
    }

    Contact[] _items = new Contact[64];
    // Index slot → item number + 1; 0 is an empty slot. Kept at most half full.
    int[] _index = new int[128];
    int _mask = 127;

    public int count { get; private set; }

    public ref Contact this[int i] => ref _items[i];

    int Home(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 32) & _mask;

    /// The item number of the pair, or -1.
    public int Find(long key)
    {
        for (int s = Home(key); _index[s] != 0; s = (s + 1) & _mask)
            if (_items[_index[s] - 1].key == key) return _index[s] - 1;
        return -1;
    }

    /// The pair's item, added (zeroed but for its key) when it was not there.
    public ref Contact GetOrAdd(long key, out bool existed)
    {
        int s = Home(key);
        for (; _index[s] != 0; s = (s + 1) & _mask)
            if (_items[_index[s] - 1].key == key)
            {
                existed = true;
                return ref _items[_index[s] - 1];
            }
        existed = false;
        if ((count + 1) * 2 > _index.Length)
        {
            Grow();
            return ref GetOrAdd(key, out existed);
        }
        if (count == _items.Length) Array.Resize(ref _items, count * 2);
        int i = count++;
        _items[i] = new Contact { key = key };
        _index[s] = i + 1;
        return ref _items[i];
    }

    /// Removes item `i`; the last item takes its number.
    public void RemoveAt(int i)
    {
        Unindex(SlotOf(_items[i].key));
        int last = --count;
        if (i != last)
        {
            _items[i] = _items[last];
            _index[SlotOf(_items[i].key)] = i + 1;
        }
        _items[last] = default;
    }

    int SlotOf(long key)
    {
        int s = Home(key);
        while (_items[_index[s] - 1].key != key) s = (s + 1) & _mask;
        return s;
    }

    /// Empties an index slot, moving back the entries after it that would no longer be found.
    void Unindex(int hole)
    {
        _index[hole] = 0;
        for (int s = (hole + 1) & _mask; _index[s] != 0; s = (s + 1) & _mask)
        {
            int home = Home(_items[_index[s] - 1].key);
            // The entry stays when its home lies cyclically after the hole and up to its slot.
            bool stays = hole <= s ? hole < home && home <= s : hole < home || home <= s;
            if (stays) continue;
            _index[hole] = _index[s];
            _index[s] = 0;
            hole = s;
        }
    }

    void Grow()
    {
        _index = new int[_index.Length * 2];
        _mask = _index.Length - 1;
        for (int i = 0; i < count; i++)
        {
            int s = Home(_items[i].key);
            while (_index[s] != 0) s = (s + 1) & _mask;
            _index[s] = i + 1;
        }
    }
}
