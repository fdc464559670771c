using System.Globalization;
using Vellmor.GameUtils;

namespace Vellmor;

/// Generic content loaders over the game's content folder, and a release of unused content deferred to the next frame.
public abstract class AResourcesManager : QVBehaviour
{
    private bool _needUnload;

    protected static ContentLibrary content => QvPlatform.content;

    /// The item at the path, or null.
    public T? Load<T>(string path) where T : class => content.Load<T>(path);

    /// path + startIndex, path + (startIndex + 1), ... up to the first number that is missing or unusable.
    public T[] LoadIterator<T>(string path, int startIndex) where T : class
    {
        var items = new List<T>();
        for (int i = startIndex; ; i++)
        {
            var itemPath = path + i.ToString(CultureInfo.InvariantCulture);
            // The end of the numbering is expected, not a fault: look before loading so it is not logged as one.
            if (!content.Exists(itemPath) || content.Load<T>(itemPath) is not { } item)
                break;
            items.Add(item);
        }
        LogCount(path, items.Count, typeof(T));
        return [.. items];
    }

    /// Every item of the kind in the folder and its subfolders, under its own name (a later one replaces an earlier).
    public Dictionary<string, T> LoadDictionary<T>(string path) where T : class
    {
        var items = content.LoadAll<T>(path);
        LogCount(path, items.Count, typeof(T));
        return items;
    }

    /// The text file at the path parsed as JSON, or null (logged) when it is missing or unreadable.
    public T? LoadJson<T>(string file) where T : class
    {
        if (!content.Exists(file) || content.Load<TextAsset>(file) is not { } asset)
        {
            Log.Error("[ JSON: " + file + " not found !");
            return null;
        }
        var value = ContentJson.Deserialize<T>(asset.text, out var error);
        if (error != null)
            Log.Error("[ JSON: " + file + " unreadable: " + error);
        return value;
    }

    /// Asks for one release of unused content at this object's next frame, however often it is asked.
    public void UnloadUnusedAssets() => _needUnload = true;

    protected override void Update()
    {
        if (!_needUnload)
            return;
        _needUnload = false;
        ReleaseUnused();
    }

    /// Runs a full collection: it belongs between levels, never every frame.
    protected virtual void ReleaseUnused() => content.UnloadUnused();

    private static void LogCount(string path, int count, Type kind) =>
        Log.Info("[" + path + "] : " + count.ToString(CultureInfo.InvariantCulture) + " " + kind.Name + " load !");
}
