using System.Runtime.CompilerServices;

namespace Vellmor.Engine;

/// The game's content, read by path under one content folder: "Maps/Map0" names content/Maps/Map0.json.
/// Each kind of item has a loader; a missing or broken item is logged and gives null, never an exception.
/// Loaded items are cached by path until released, or until nothing else refers to them and unused content is unloaded.
public sealed class ContentLibrary
{
    /// The content folder's name, next to the program or above it.
    public const string FOLDER_NAME = "content";

    private readonly Dictionary<Type, object> _loaders = [];
    private readonly Dictionary<(string path, object loader), object> _cache = [];

    /// The content folder's full path.
    public string root { get; }

    /// A library over the content folder at the path; it reads text assets from the start.
    public ContentLibrary(string root)
    {
        this.root = Path.GetFullPath(root);
        RegisterLoader(new TextAssetLoader());
    }

    /// A library over the content folder found from the program's folder (see FindRoot); when there is none
    /// the error is logged and every item is missing.
    public static ContentLibrary NextToProgram()
    {
        var found = FindRoot(AppContext.BaseDirectory);
        if (found == null)
            Log.Error($"content: no {FOLDER_NAME} folder in or above {AppContext.BaseDirectory}");
        return new ContentLibrary(found ?? Path.Combine(AppContext.BaseDirectory, FOLDER_NAME));
    }

    /// The first folder named content in the start folder or one of its parents, or null.
    public static string? FindRoot(string startFolder)
    {
        for (var folder = new DirectoryInfo(Path.GetFullPath(startFolder)); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FOLDER_NAME);
            if (Directory.Exists(candidate))
                return candidate;
        }
        return null;
    }

    /// Makes the loader read every later Load of its kind, replacing an earlier one.
    public void RegisterLoader<T>(IContentLoader<T> loader) where T : class => _loaders[typeof(T)] = loader;

    /// The item at the path (relative to the content folder, without extension) through its kind's loader, or null.
    public T? Load<T>(string path) where T : class
    {
        if (!_loaders.TryGetValue(typeof(T), out var loader))
        {
            Log.Error($"content: no loader for {typeof(T).Name}, asked for '{path}'");
            return null;
        }
        return Load(path, (IContentLoader<T>)loader);
    }

    /// The .json file at the path (without extension) parsed into a T, or null.
    public T? LoadJson<T>(string path) where T : class => Load(path, JsonLoader<T>.instance);

    /// Every item of the kind in the folder and its subfolders, under its name (file name without extension).
    /// A folder's own items come first, then each subfolder in ordinal order, depth first; a later item replaces
    /// an earlier one of the same name, so an item in a subfolder wins over one of the same name above it.
    public Dictionary<string, T> LoadAll<T>(string folder) where T : class
    {
        var items = new Dictionary<string, T>(StringComparer.Ordinal);
        if (!_loaders.TryGetValue(typeof(T), out var loader))
        {
            Log.Error($"content: no loader for {typeof(T).Name}, asked for the folder '{folder}'");
            return items;
        }
        var relative = folder.Length == 0 ? "" : ContentPath.Normalize(folder);
        if (relative == null)
        {
            Log.Warning($"content: refused the folder '{folder}': not a plain path under the content folder");
            return items;
        }
        var full = Path.Combine(root, relative);
        if (!Directory.Exists(full))
        {
            Log.Warning($"content: no folder '{folder}' under {root}");
            return items;
        }
        Collect(full, relative, (IContentLoader<T>)loader, items);
        return items;
    }

    /// True when some file with the path's name (any extension) exists.
    public bool Exists(string path)
    {
        var relative = ContentPath.Normalize(path);
        if (relative == null)
            return false;
        var full = Path.Combine(root, relative);
        var folder = Path.GetDirectoryName(full)!;
        var name = Path.GetFileName(full);
        return Directory.Exists(folder)
            && Directory.EnumerateFiles(folder).Any(f => Path.GetFileNameWithoutExtension(f) == name);
    }

    /// True when an item at the path is cached, of any kind.
    public bool IsCached(string path)
    {
        var relative = ContentPath.Normalize(path);
        return _cache.Keys.Any(k => k.path == relative);
    }

    /// Drops the cached items at the path, of every kind; the next Load reads the file again.
    public void Release(string path)
    {
        var relative = ContentPath.Normalize(path);
        foreach (var key in _cache.Keys.Where(k => k.path == relative).ToList())
            _cache.Remove(key);
    }

    /// Drops every cached item that nothing outside the library refers to; returns how many were dropped.
    /// It runs a full collection, so it belongs between levels, not in a frame.
    public int UnloadUnused()
    {
        var held = DetachCache();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var dropped = 0;
        foreach (var (key, reference) in held)
        {
            if (reference.Target is { } item)
                _cache[key] = item;
            else
                dropped++;
        }
        return dropped;
    }

    // Kept out of UnloadUnused so no local of that method still holds an item while the collector runs.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<((string, object), WeakReference)> DetachCache()
    {
        var held = _cache.Select(e => (e.Key, new WeakReference(e.Value))).ToList();
        _cache.Clear();
        return held;
    }

    private T? Load<T>(string path, IContentLoader<T> loader) where T : class
    {
        var relative = ContentPath.Normalize(path);
        if (relative == null)
        {
            Log.Warning($"content: refused '{path}': not a plain path under the content folder");
            return null;
        }
        if (_cache.TryGetValue((relative, loader), out var cached))
            return (T)cached;
        var file = FindFile(relative, loader);
        if (file == null)
        {
            Log.Warning($"content: '{relative}' not found under {root} (looked for {string.Join(", ", loader.extensions)})");
            return null;
        }
        T? item;
        try
        {
            item = loader.Load(file);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"content: cannot load {file}: {e.Message}");
            return null;
        }
        if (item != null)
            _cache[(relative, loader)] = item;
        return item;
    }

    private string? FindFile<T>(string relative, IContentLoader<T> loader) where T : class
    {
        foreach (var extension in loader.extensions)
        {
            var file = Path.Combine(root, relative + extension);
            if (File.Exists(file))
                return file;
        }
        return null;
    }

    private void Collect<T>(string folder, string relative, IContentLoader<T> loader, Dictionary<string, T> items) where T : class
    {
        // Each name once, through Load, so a folder holding a.json and a.txt gives what Load("folder/a") gives.
        var names = Directory.EnumerateFiles(folder)
            .Where(f => loader.extensions.Contains(Path.GetExtension(f), StringComparer.Ordinal))
            .Select(Path.GetFileNameWithoutExtension)
            .Where(n => !string.IsNullOrEmpty(n))
            .Distinct(StringComparer.Ordinal)
            .Order(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (Load(relative.Length == 0 ? name! : relative + "/" + name, loader) is { } item)
                items[name!] = item;
        }
        foreach (var sub in Directory.EnumerateDirectories(folder).Order(StringComparer.Ordinal))
        {
            var subName = Path.GetFileName(sub);
            Collect(sub, relative.Length == 0 ? subName : relative + "/" + subName, loader, items);
        }
    }
}
