namespace Vellmor;

/// A car, parked or driving: a zombie that runs into it, or that it runs into, falls as a ragdoll. Townspeople and
/// loose bodies only bump into it.
public sealed class Car : QVBehaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.GetComponent<Controller>() is not { isZombie: true } zombie || !zombie.Exists())
            return;
        zombie.Ragdoll(revive: false, zombify: false);
        WorldTally.Current?.CountCarKnockdown();
    }
}
