namespace Vellmor;

public sealed partial class Map
{
    /// After this long without cops the level is won, unless the level is gone by then.
    public const float WIN_DELAY = 1f;

    /// Recounts the cops still on guard, shows the count and, with none left, wins the level a second later.
    /// The win belongs to the map: a reset within that second destroys it, and the win never comes.
    public void CheckCops()
    {
        int count = 0;
        foreach (var u in Characters())
            if (Counts(u) && u.GetComponent<AIController>() is { } ai && ai.GetIsCop() && !ai.GetIsInfected())
                count++;
        game?.menuGame?.SetCopUI(count);
        if (count == 0)
            InvokeCallback(WIN_DELAY, Game.Win, false);
    }
}
