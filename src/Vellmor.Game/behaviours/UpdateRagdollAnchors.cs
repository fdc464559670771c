namespace Vellmor;

/// Fits the ragdoll to a character that has grown: writes back the joint anchors recorded at creation, so the joints
/// are rebuilt (and stiffened) at the new size, and gives each bone the mass a body of that size has. A bone k times
/// larger weighs k^3 as much; with its old mass the stiffened joints would keep a grown body twitching for seconds.
public sealed class UpdateRagdollAnchors : QVBehaviour
{
    private GameObject[] _children = [];
    private Vector3[] _connectedAnchor = [];
    private Vector3[] _anchor = [];
    private float[] _mass = [];
    private float _scale = 1f;

    protected override void Awake()
    {
        base.Awake();
        var all = new List<GameObject>();
        Collect(gameObject, all);
        _children = [.. all];
        _connectedAnchor = new Vector3[_children.Length];
        _anchor = new Vector3[_children.Length];
        _mass = new float[_children.Length];
        _scale = transform.lossyScale.X;
        for (int i = 1; i < _children.Length; i++)
        {
            if (_children[i].GetComponent<Rigidbody>() is { } body)
                _mass[i] = body.mass;
            if (_children[i].GetComponent<CharacterJoint>() is not { } joint)
                continue;
            _connectedAnchor[i] = joint.connectedAnchor;
            _anchor[i] = joint.anchor;
        }
    }

    public void SettupAnchors()
    {
        float k = _scale > 0f ? transform.lossyScale.X / _scale : 1f;
        for (int i = 0; i < _children.Length; i++)
        {
            var child = _children[i];
            if (!child.Exists())
                continue;
            if (_mass[i] > 0f && child.GetComponent<Rigidbody>() is { } body)
                body.mass = _mass[i] * k * k * k;
            if (child.GetComponent<CharacterJoint>() is not { } joint)
                continue;
            joint.connectedAnchor = _connectedAnchor[i];
            joint.anchor = _anchor[i];
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        if (!go.activeInHierarchy)
            return;
        into.Add(go);
        for (int i = 0; i < go.transform.childCount; i++)
            Collect(go.transform.GetChild(i).gameObject, into);
    }
}
