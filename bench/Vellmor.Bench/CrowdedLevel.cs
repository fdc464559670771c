using Vellmor.Engine;

namespace Vellmor.Bench;

/// The game's content with the first level replaced by the harbour town, crowded to a number of characters in the
/// mix of a level well under way: about half walking townsfolk, a fifth standing, a tenth cops, a fifth the horde (a level file holds at most 500 walking).
internal static class CrowdedLevel
{
    public static int Walkers(int characters) => characters / 2;
    public static int Standing(int characters) => characters / 5;
    public static int Cops(int characters) => characters / 10;

    /// The horde besides its leader.
    public static int Horde(int characters) => characters - 1 - Walkers(characters) - Standing(characters) - Cops(characters);

    /// Writes the content folder under a scratch folder and returns its path.
    public static string Write(string folder, int characters)
    {
        var root = ContentLibrary.FindRoot(AppContext.BaseDirectory)
            ?? throw new DirectoryNotFoundException($"no {ContentLibrary.FOLDER_NAME} folder in or above {AppContext.BaseDirectory}");
        var copy = Path.Combine(folder, ContentLibrary.FOLDER_NAME);
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var maps = Path.Combine(copy, "Maps");
        var harbour = File.ReadAllText(Path.Combine(maps, "Map2.json"))
            .Replace("\"aIAmount\": 16", $"\"aIAmount\": {Walkers(characters)}")
            .Replace("\"stationaryAmount\": 10", $"\"stationaryAmount\": {Standing(characters)}")
            .Replace("\"copAmount\": 8", $"\"copAmount\": {Cops(characters)}");
        File.WriteAllText(Path.Combine(maps, "Map0.json"), harbour);
        return copy;
    }
}
