/*
 * Starts the whole game on a damaged copy of its content and checks that the player is told and
 * kept on the home screen. The copy is a dictionary of the real files, keyed by relative path,
 * with one folder left out and perhaps one broken file put back. A last test runs on whole
 * content, to show that the notice stays hidden then.
 */
using Vellmor.Tests.Setup;

namespace Vellmor.Tests.Screens;

public class DamagedContentTests
{
    public static TheoryData<string, string?, string> Damages => new()
    {
        { "Maps", null, "no level could be read" },                  // the folder is gone
        { "Maps", "{ \"aIAmount\": 2, ", "no level could be read" },  // every level file is rejected
        { "Animators", null, "no townspeople could be made" },
    };

    [Theory, MemberData(nameof(Damages))]
    public void Damaged_content_is_told_over_the_home_screen_and_no_level_is_ever_entered(string folder, string? firstFile, string missing)
    {
        var content = ShippedContentWithout(folder);
        // Since the folder was stripped first, this broken file is the only level there is.
        if (firstFile != null)
            content[$"{folder}/Map0.json"] = firstFile;
        using var main = new TestMain(contentFiles: content);
        main.Step(60);

        var notice = Notice(main);
        Assert.True(notice.gameObject.activeInHierarchy);
        Assert.Contains(missing, notice.detail!.text);
        Assert.Contains("Reinstall", notice.detail.text);
        // Exactly one such error, though 60 frames have run: the damage must not be logged anew
        // each frame.
        Assert.Single(main.log.Of(LogLevel.Error), l => l.StartsWith("content: The game's content is damaged", StringComparison.Ordinal));

        main.Click(main.home.bPlay!);   // the veil takes the press
        if (folder == "Maps")
            main.game.state = Game.States.Playing;   // and without a level the game refuses play, however asked
        main.Step(60);

        Assert.Equal(Game.States.Home, main.game.state);
        Assert.Equal(["MenuHome"], main.ShownScreens());
    }

    [Fact]
    public void Whole_content_shows_no_notice()
    {
        using var main = new TestMain();
        main.Step(2);

        Assert.False(Notice(main).gameObject.activeInHierarchy);
        Assert.DoesNotContain(main.log.lines, l => l.message.StartsWith("content:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Searches inactive objects too, since the notice exists but is hidden when the content is
    /// whole. Single throws if there is none or more than one.
    /// </summary>
    private static DamagedContentNotice Notice(TestMain main) =>
        main.world.loop.scenes.active.GetRootGameObjects().Select(r => r.GetComponentInChildren<DamagedContentNotice>(includeInactive: true))
            .Single(n => n != null)!;

    /// Every file of the game's own content but those under the folder.
    private static Dictionary<string, string> ShippedContentWithout(string folder)
    {
        // Keys use forward slashes on every platform, which both the prefix test and the Map0.json
        // key rely on.
        var root = ContentLibrary.FindRoot(AppContext.BaseDirectory)!;
        return Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith(folder + "/", StringComparison.Ordinal))
            .ToDictionary(f => f, f => File.ReadAllText(Path.Combine(root, f)));
    }
}
