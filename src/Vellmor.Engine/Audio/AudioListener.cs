namespace Vellmor.Engine;

/// The ears of the scene, usually on the camera: sources are heard from the most recently enabled listener.
public sealed class AudioListener : Behaviour
{
    /// Becomes the listener.
    protected internal override void OnEnable() => EngineLoop.Current?.GetModule<AudioSystem>().AddListener(this);

    /// Hands the ears back to the listener enabled before it.
    protected internal override void OnDisable() => EngineLoop.Current?.FindModule<AudioSystem>()?.RemoveListener(this);
}
