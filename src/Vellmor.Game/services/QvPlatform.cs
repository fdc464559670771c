namespace Vellmor.GameUtils;

/// What the host hands the game: the player's store and the content folder. Both ride on the running engine loop,
/// so each loop (one game per thread) reaches its own.
public static class QvPlatform
{
    /// Called by the host (or a test) once, before the main scene is built.
    public static void Attach(EngineLoop loop, KeyValueStore store, ContentLibrary content)
    {
        loop.AddModule(store);
        loop.AddModule(content);
    }

    /// The player's persistent store.
    public static KeyValueStore store => Find<KeyValueStore>("the player's store");

    /// The game's content folder.
    public static ContentLibrary content => Find<ContentLibrary>("the content library");

    // Playing on without the store would throw the player's progress away, so a missing one is loud.
    private static T Find<T>(string what) where T : class =>
        EngineLoop.Current?.FindModule<T>()
        ?? throw new InvalidOperationException($"{what} is not attached to this thread's engine loop: call QvPlatform.Attach first");
}
