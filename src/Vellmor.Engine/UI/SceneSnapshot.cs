namespace Vellmor.Engine;

/// A picture of the scene, as its main camera saw it at the moment the snapshot last appeared, filling its object's
/// rect. Each time it becomes enabled on an active object it asks for a new picture; the host's renderer takes it on
/// the next frame it draws and says so with <see cref="Taken"/>. A host that draws nothing never takes one, so
/// whatever lies under the snapshot shows instead.
public sealed class SceneSnapshot : Graphic
{
    private int _asked, _taken;

    /// A picture has been taken since the snapshot last appeared.
    public bool hasPicture => _taken == _asked && _asked > 0;

    /// A picture was asked for and is not yet taken.
    public bool pending => _taken != _asked;

    /// Asks for a new picture (it is also asked for each time the snapshot appears).
    public void Retake() => _asked++;

    /// Told by the renderer once it has drawn the scene into the snapshot's picture.
    public void Taken() => _taken = _asked;

    protected internal override void OnEnable() => Retake();
}
