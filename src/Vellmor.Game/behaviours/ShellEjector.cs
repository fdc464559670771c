namespace Vellmor;

/// Throws a spent shell out of the side of the gun at each shot: a small brass body that tumbles, bounces on the
/// street and shrinks away after a few seconds.
public sealed class ShellEjector : QVBehaviour
{
    /// The shell's object template.
    public GameObject? shell;
    /// Metres per second out to the gun's right, and up.
    public float sideSpeed = 2.2f, upSpeed = 2f;
    /// Scatter of the throw, metres per second, and of the spin, radians per second.
    public float scatter = 0.6f, spin = 25f;
    public float lifetime = 2.5f, shrinkSeconds = 0.4f;

    public void Play()
    {
        if (!shell.Exists())
            return;
        var t = transform;
        var copy = EffectPool.Show(shell, t.position, t.rotation, game?.trash?.transform, static spent => spent.transform.localScale = Vector3.One);
        // The townspeople stop a shell, so its throw moves them a hair: it draws from the rules' dice, not the looks'.
        if (copy.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = t.right * sideSpeed + Vector3.UnitY * upSpeed + Random.insideUnitSphere * scatter;
            body.angularVelocity = Random.insideUnitSphere * spin;
        }
        var spent = copy.GetComponent<SpentShell>() ?? copy.AddComponent<SpentShell>();
        copy.transform.ScaleTo(0f, shrinkSeconds).SetDelay(lifetime - shrinkSeconds).OnComplete(spent.hide);
    }
}
