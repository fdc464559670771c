namespace Vellmor;

/// A skeleton's last animated frame, kept as the local pose of every bone and of the transforms between the bones and
/// the character's root, plus the root's world pose. Keeping it each frame costs a copy of those local poses; the
/// bones' world poses are worked out from it (with the same arithmetic as the transforms' own) only when the character
/// goes limp and needs them.
internal sealed class SkeletonFrame
{
    private const int ROOT = -1, NO_PARENT = -2;

    private readonly Transform _root;
    private readonly Transform[] _bones;
    private Transform[] _nodes = [];        // parents before children
    private int[] _parentOf = [];           // index in _nodes, ROOT, or NO_PARENT for a bone outside the root
    private int[] _nodeOf = [];             // each bone's index in _nodes
    private Vector3[] _localPosition = [], _localScale = [], _position = [], _scale = [];
    private Quaternion[] _localRotation = [], _rotation = [];
    private Vector3 _rootPosition, _rootScale = Vector3.One;
    private Quaternion _rootRotation = Quaternion.Identity;

    public SkeletonFrame(Transform root, Transform[] bones)
    {
        _root = root;
        _bones = bones;
        Build();
    }

    /// Keeps the frame as it stands now.
    public void Save()
    {
        if (!HierarchyUnchanged())
            Build();
        _rootPosition = _root.position;
        _rootRotation = _root.rotation;
        _rootScale = _root.lossyScale;
        for (int i = 0; i < _nodes.Length; i++)
        {
            var t = _nodes[i];
            _localPosition[i] = t.localPosition;
            _localRotation[i] = t.localRotation;
            _localScale[i] = t.localScale;
        }
    }

    /// Works out every bone's world pose in the kept frame; read them with <see cref="Position"/> and <see cref="Rotation"/>.
    public void Resolve()
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            int p = _parentOf[i];
            if (p == NO_PARENT)
            {
                (_position[i], _rotation[i], _scale[i]) = (_localPosition[i], _localRotation[i], _localScale[i]);
                continue;
            }
            var (position, rotation, scale) = p == ROOT ? (_rootPosition, _rootRotation, _rootScale) : (_position[p], _rotation[p], _scale[p]);
            Transform.Compose(position, rotation, scale, _localPosition[i], _localRotation[i], _localScale[i],
                out _position[i], out _rotation[i], out _scale[i]);
        }
    }

    public Vector3 Position(int bone) => _position[_nodeOf[bone]];

    public Quaternion Rotation(int bone) => _rotation[_nodeOf[bone]];

    private bool HierarchyUnchanged()
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            int p = _parentOf[i];
            var expected = p == ROOT ? _root : p == NO_PARENT ? null : _nodes[p];
            if (_nodes[i].parent != expected)
                return false;
        }
        return true;
    }

    private void Build()
    {
        var index = new Dictionary<Transform, int>();
        var nodes = new List<Transform>();
        var parents = new List<int>();
        var path = new List<Transform>();
        _nodeOf = new int[_bones.Length];
        for (int b = 0; b < _bones.Length; b++)
        {
            path.Clear();
            var t = _bones[b];
            while (t != null && t != _root && !index.ContainsKey(t))
            {
                path.Add(t);
                t = t.parent;
            }
            int parent = t == null ? NO_PARENT : t == _root ? ROOT : index[t];
            for (int i = path.Count - 1; i >= 0; i--)
            {
                index[path[i]] = nodes.Count;
                nodes.Add(path[i]);
                parents.Add(parent);
                parent = nodes.Count - 1;
            }
            _nodeOf[b] = index[_bones[b]];
        }
        _nodes = [.. nodes];
        _parentOf = [.. parents];
        int n = _nodes.Length;
        (_localPosition, _localScale, _position, _scale) = (new Vector3[n], new Vector3[n], new Vector3[n], new Vector3[n]);
        (_localRotation, _rotation) = (new Quaternion[n], new Quaternion[n]);
    }
}
