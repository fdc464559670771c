namespace Vellmor.Desktop;

/// Numbered frames at a steady pace of game time, for catching a moment too short to aim a single screenshot at
/// (a bullet in flight lasts a tenth of a second): shot.png gives shot-0001.png, shot-0002.png, ...
internal sealed class ScreenshotBurst(string path, float everySeconds)
{
    private readonly int _everyFrames = Math.Max(1, (int)MathF.Round(everySeconds / Options.FRAME_SECONDS));
    private readonly string _stem = Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path));
    private int _taken;

    /// Call after drawing a frame that advanced the game.
    public void Frame(int framesRun)
    {
        if (framesRun % _everyFrames != 0)
            return;
        _taken++;
        Screenshot.Save($"{_stem}-{_taken:0000}.png");
    }
}
