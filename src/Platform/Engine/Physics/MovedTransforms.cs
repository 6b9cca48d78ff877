namespace Cellblock.Platform.Engine.Physics;

/// The transforms of one kind of collider (static or moving) that began to move since physics last
/// looked. A transform reports here when its world pose starts to change; past `limit` entries the
/// list gives up and only remembers that many moved, and the caller then looks at every collider.
sealed class MovedTransforms
{
    readonly List<Transform> _list = new(64);

    public int limit = 16;
    public bool overflowed { get; private set; }
    public int count => _list.Count;
    public Transform this[int i] => _list[i];

    public void Add(Transform t)
    {
        if (overflowed) return;
        if (_list.Count < limit) _list.Add(t);
        else
        {
            overflowed = true;
            _list.Clear();
        }
    }

    public void Clear()
    {
        _list.Clear();
        overflowed = false;
    }
}
