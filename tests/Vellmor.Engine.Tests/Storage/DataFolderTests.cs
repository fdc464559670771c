/*
 * Checks how the data folder is chosen and created: Locate picks a path from the strings it is
 * given, and Resolve makes the chosen folder on disk.
 */
namespace Vellmor.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// A blank override counts as none, and so does an empty or relative data home; a trailing
    /// slash does not double up.
    /// </summary>
    public static TheoryData<string?, string?, string> Locations => new()
    {
        { null, null, "/home/ana/.local/share/crowned-horde" },
        { null, "", "/home/ana/.local/share/crowned-horde" },
        { null, "relative/data", "/home/ana/.local/share/crowned-horde" },
        { null, "/srv/xdg", "/srv/xdg/crowned-horde" },
        { null, "/srv/xdg/", "/srv/xdg/crowned-horde" },
        { "/tmp/drill", "/srv/xdg", "/tmp/drill" },
        { "  ", "/srv/xdg", "/srv/xdg/crowned-horde" },
    };

    [Theory, MemberData(nameof(Locations))]
    public void The_data_folder_is_the_override_else_the_xdg_data_home_else_the_home_share(string? overridePath, string? xdgDataHome, string expected)
    {
        // The home folder is passed in, so the cases do not depend on the account running them.
        Assert.Equal(expected, DataFolder.Locate(overridePath, xdgDataHome, "/home/ana"));
    }

    [Fact]
    public void Resolving_an_override_creates_the_folder_with_its_parents()
    {
        using var temp = new TempFolder();
        var wanted = temp["runs/drill-1"];

        var folder = DataFolder.Resolve(wanted);

        Assert.Equal(wanted, folder);
        Assert.True(Directory.Exists(wanted));
    }
}
