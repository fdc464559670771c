using System.Numerics;
using System.Text.Json;
using Vellmor.Engine;

namespace Vellmor.Bench;

/// The benchmark town, read from bench/data/town.json: a 120 x 120 ground and 30 buildings, 13 of them with
/// walkable roofs. The navigation tests walk the same town.
internal static class BenchTown
{
    public static NavBox[] Load()
    {
        string path = Path.Combine(RepositoryRoot(), "bench", "data", "town.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var boxes = new List<NavBox>();
        foreach (var b in doc.RootElement.GetProperty("boxes").EnumerateArray())
        {
            var kind = b.GetProperty("kind").GetString() switch
            {
                "ground" => NavBoxKind.Ground,
                "building" => NavBoxKind.Building,
                _ => NavBoxKind.Solid,
            };
            boxes.Add(new NavBox(Vector(b.GetProperty("min")), Vector(b.GetProperty("max")), kind, b.GetProperty("walkableTop").GetBoolean()));
        }
        return [.. boxes];
    }

    private static Vector3 Vector(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());

    /// Benchmarks and tests run from a copy of the program deep under bin/: the town is found by walking up.
    private static string RepositoryRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "bench", "data", "town.json")))
                    return dir.FullName;
        throw new FileNotFoundException("bench/data/town.json not found above " + AppContext.BaseDirectory);
    }
}
