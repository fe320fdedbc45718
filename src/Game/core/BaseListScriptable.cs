namespace Game;

// A data asset that is just a list of records, read by index.
public abstract class BaseListScriptable<T>
{
    public List<T> m_Details = [];

    public T this[int index] => m_Details[index];

    public int Count => m_Details.Count;
}
