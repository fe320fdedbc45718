namespace Engine;

/// <summary>
/// The behaviours that receive one callback, in registration order. Removal leaves a hole that is
/// closed after the frame, so a list can change while it is walked; new entries join the next walk.
/// </summary>
internal sealed class BehaviourList(Func<Behaviour, int> getIndex, Action<Behaviour, int> setIndex)
{
    private readonly List<Behaviour?> _items = [];
    private bool _holes;

    public int Count => _items.Count;

    public Behaviour? this[int i] => _items[i];

    public void Add(Behaviour b)
    {
        if (getIndex(b) >= 0)
            return;
        setIndex(b, _items.Count);
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        var i = getIndex(b);
        if (i < 0)
            return;
        _items[i] = null;
        setIndex(b, -1);
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes)
            return;
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b is null)
                continue;
            _items[w] = b;
            setIndex(b, w);
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = false;
    }
}
