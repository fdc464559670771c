namespace Vellmor;

/// The explosion: the effect, the wreck, and a frame later the blast that throws everyone near it.
public sealed partial class Explosive
{
    /// The blast reaches at most this many collision volumes; the rest are spared.
    public const int BLAST_CAPACITY = 50;
    /// Debris lies still this long, then shrinks away over DEBRIS_SHRINK seconds and is gone.
    public const float DEBRIS_REST = 3f, DEBRIS_SHRINK = 1f;
    /// The bang (its sound shares the effect's name) carries across the street.
    public const float BLAST_HEARING = 30f;

    private readonly Collider[] _collidersArray = new Collider[BLAST_CAPACITY];
    private readonly List<Rigidbody> _bodies = [];
    private readonly Action _blast;

    public void Explode()
    {
        if (center.Exists() && resourcesManager?.GetTemplate(EXPLOSION) is { } effect)
            Instantiate(effect, center.transform.position, Quaternion.Identity, game?.trash?.transform);
        if (_collider != null)
            _collider.enabled = false;
        if (_rigidbody != null)
        {
            _rigidbody.isKinematic = true;
            _rigidbody.useGravity = false;
        }
        if (mesh.Exists())
            mesh.SetActive(false);
        if (parts.Exists())
            Scatter(parts);
        WorldTally.Current?.CountExplosion();
        qvManager?.soundManager?.PlayEffect(EXPLOSION, 1f, 1f, gameObject, BLAST_HEARING, false, "", 0.1f);
        // Never inside the explosion's own step: the blast comes on a later frame.
        InvokeCallback(0f, _blast, false);
    }

    private static void Scatter(GameObject parts)
    {
        parts.SetActive(true);
        var pieces = parts.transform;
        for (int i = 0; i < pieces.childCount; i++)
        {
            var piece = pieces.GetChild(i).gameObject;
            piece.transform.ScaleTo(0f, DEBRIS_SHRINK).SetDelay(DEBRIS_REST).OnComplete(() => Destroy(piece));
        }
    }

    // A character goes limp and turns, and every limb is thrown; any body hit gets the force on its own as well.
    private void Blast()
    {
        if (!center.Exists())
            return;
        var at = center.transform.position;
        int count = Physics.OverlapSphereNonAlloc(at, radius, _collidersArray, layerMask);
        for (int i = 0; i < count; i++)
        {
            var volume = _collidersArray[i];
            _collidersArray[i] = null!;
            if (!volume.Exists())
                continue;
            var struck = volume.gameObject;
            if (struck.GetComponent<Controller>() is { } character && character.Exists())
            {
                character.Ragdoll(revive: false, zombify: true);
                struck.GetComponentsInChildren(false, _bodies);
                foreach (var body in _bodies)
                    body.AddExplosionForce(explosionForce, at, radius, 0f, ForceMode.Force);
                _bodies.Clear();
            }
            if (struck.GetComponent<Rigidbody>() is { } own && own.Exists())
                own.AddExplosionForce(explosionForce, at, radius, 0f, ForceMode.Force);
        }
    }
}
