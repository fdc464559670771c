using Vellmor.Engine;

namespace Vellmor.Desktop;

/// Remembers the window's size between runs, in window.json in the data folder (apart from the game's own store).
internal sealed class WindowSizeMemory
{
    /// The file's name in the data folder.
    public const string FILE_NAME = "window.json";

    private const string WidthKey = "window.width", HeightKey = "window.height";

    private readonly KeyValueStore _store;

    /// Opens the memory in a data folder.
    public WindowSizeMemory(string dataFolder) => _store = new KeyValueStore(Path.Combine(dataFolder, FILE_NAME));

    /// The remembered size, or null when there is none or it makes no sense (logged).
    public (int width, int height)? saved
    {
        get
        {
            if (!_store.HasKey(WidthKey) || !_store.HasKey(HeightKey))
                return null;
            int width = _store.GetInt(WidthKey), height = _store.GetInt(HeightKey);
            if (PortraitSize.IsUsable(width, height))
                return (width, height);
            Log.Warning($"window: ignored the remembered size {width} x {height} in {_store.path}");
            return null;
        }
    }

    /// Notes the current windowed size.
    public void Remember(int width, int height)
    {
        if (!PortraitSize.IsUsable(width, height))
            return;
        _store.SetInt(WidthKey, width);
        _store.SetInt(HeightKey, height);
    }

    /// Writes the file if the size changed.
    public void Save()
    {
        if (_store.isDirty)
            _store.Save();
    }
}
