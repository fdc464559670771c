namespace Vellmor.Setup;

/// The UI canvas over the town: the home, in-game, lose and win screens, handed to Game.
internal static class ScreensCanvas
{
    public static void Build(Game game)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        game.menuHome = ScreensHome.Build(canvas);
        game.menuGame = ScreensGame.Build(canvas);
        game.menuLose = ScreensEnd.Lose(canvas);
        game.menuWin = ScreensEnd.Win(canvas);
        ScreensDamaged.Build(canvas);
    }
}
