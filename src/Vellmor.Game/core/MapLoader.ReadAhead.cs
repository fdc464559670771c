using System.Globalization;

namespace Vellmor;

public sealed partial class MapLoader
{
    // Per thread, as the engine loop is: a game built on another thread (a warm-up, a test) reads its own files.
    [ThreadStatic] private static Dictionary<string, Task<(Map? map, string? fault)>>? _readsAhead;

    /// Starts reading the numbered level files (numbered0.json, numbered1.json, ... up to the first missing number) on
    /// worker threads, all at once, for the catalogue that this thread builds next. A read ahead tells nothing itself:
    /// what it finds wrong is logged when the catalogue's walk takes it, where a read at that moment would have logged
    /// it, and a file the walk never reaches is never told of.
    public void ReadAhead(string numbered)
    {
        for (int i = 0; ; i++)
        {
            var file = Path.GetFullPath(numbered + i.ToString(CultureInfo.InvariantCulture) + extensions[0]);
            if (!File.Exists(file))
                return;
            (_readsAhead ??= [])[file] = Task.Run(() =>
            {
                var map = Read(file, out var fault);
                return (map, fault);
            });
        }
    }

    /// Forgets the reads ahead the catalogue's walk did not take (the files after a gap or a faulty one).
    public void DropReadsAhead() => _readsAhead = null;

    // A read started ahead is taken once, waited for if it is still going; its exception is thrown here, as a read
    // now would throw it.
    private Map? TakeOrRead(string fullPath, out string? fault)
    {
        if (_readsAhead == null || !_readsAhead.Remove(fullPath, out var ahead))
            return Read(fullPath, out fault);
        (var map, fault) = ahead.GetAwaiter().GetResult();
        return map;
    }
}
