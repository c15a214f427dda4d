namespace Heft.Engine;

/// <summary>
/// The components of one per-frame kind. A pass runs over a copy taken when it begins, so
/// components enabled during the pass wait for the next one and components disabled during it
/// are skipped; the copy buffer is reused, so a pass allocates nothing.
/// </summary>
internal sealed class UpdateList<T>
    where T : class
{
    private readonly List<Component> _owners = new();
    private readonly List<T> _items = new();
    private Component[] _ownerBuffer = new Component[16];
    private T[] _itemBuffer = new T[16];

    public int Count => _items.Count;

    public void Add(Component owner, T item)
    {
        _owners.Add(owner);
        _items.Add(item);
    }

    public void Remove(Component owner)
    {
        var index = _owners.IndexOf(owner);
        if (index >= 0)
        {
            _owners.RemoveAt(index);
            _items.RemoveAt(index);
        }
    }

    public void Run(Action<T> call)
    {
        var count = _items.Count;
        if (_itemBuffer.Length < count)
        {
            var size = System.Math.Max(count, _itemBuffer.Length * 2);
            _itemBuffer = new T[size];
            _ownerBuffer = new Component[size];
        }

        _items.CopyTo(_itemBuffer);
        _owners.CopyTo(_ownerBuffer);
        for (var i = 0; i < count; i++)
        {
            var owner = _ownerBuffer[i];
            if (owner.IsEnabledInScene && owner.IsStarted && !owner.GameObject.IsGone)
            {
                call(_itemBuffer[i]);
            }
        }

        Array.Clear(_itemBuffer, 0, count);
        Array.Clear(_ownerBuffer, 0, count);
    }
}
