namespace Vellmor;

/// A person of the town and the three flags everybody reads. Only the templates set isAlive; only a zombie's death
/// clears it. The infection flags are never cleared.
public abstract class Unit : Movable
{
    public bool isAlive;
    public bool isZombie;
    public bool isInfected;

    /// Kills or infects; nobody passes a target.
    public virtual void Die(GameObject? target) { }
}
