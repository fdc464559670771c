namespace Vellmor;

/// One named entry of a catalogue: an object template or a material found by its exact name.
public sealed class Dictionary<T> where T : class
{
    public string name;
    public T element;

    public Dictionary(string name, T element)
    {
        this.name = name;
        this.element = element;
    }
}
