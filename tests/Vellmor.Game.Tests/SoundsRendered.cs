using Vellmor.GameUtils;

namespace Vellmor.Tests;

/// Waits until every sound of the running game has rendered. A sound played before its render is done waits for it,
/// and that wait allocates, so frames measured for garbage begin with every render done.
internal static class SoundsRendered
{
    public static void Wait()
    {
        if (EngineObject.FindObjectOfType<SoundResourcesManager>() is not { } sounds)
            return;
        foreach (var folder in new[] { sounds.effects, sounds.musics, sounds.kingIdles, sounds.peopleDeaths, sounds.zombieCrunches, sounds.zombieDeaths, sounds.zommbieIdles })
            foreach (var clip in folder.Values)
                _ = clip.samples;
    }
}
