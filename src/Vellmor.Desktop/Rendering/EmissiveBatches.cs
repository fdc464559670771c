using Vellmor.Engine;

namespace Vellmor.Desktop.Rendering;

/// Opaque glowing surfaces gathered by glow colour, one instanced call per glow and shape, so a crowd's eyes cost
/// a few calls instead of one each. Games use a handful of glows; the groups only grow, so a steady scene
/// allocates nothing per frame.
internal sealed class EmissiveBatches
{
    private Group[] _groups = new Group[4];
    private int _groupCount;

    /// Glows seen so far (some may have nothing this frame).
    public int groupCount => _groupCount;

    /// The instances of a glow colour, made on first use.
    public InstanceBatch[] For(Color emission)
    {
        for (int i = 0; i < _groupCount; i++)
            if (_groups[i].emission == emission)
                return _groups[i].batches;
        if (_groupCount == _groups.Length)
            Array.Resize(ref _groups, _groupCount * 2);
        var batches = new InstanceBatch[Vellmor.Engine.Mesh.PRIMITIVE_COUNT];
        for (int i = 0; i < batches.Length; i++)
            batches[i] = new InstanceBatch();
        _groups[_groupCount++] = new Group(emission, batches);
        return batches;
    }

    /// The glow of a group.
    public Color EmissionOf(int group) => _groups[group].emission;

    /// The instances of a group, one batch per shape.
    public InstanceBatch[] BatchesOf(int group) => _groups[group].batches;

    /// Forgets this frame's instances and keeps the groups.
    public void Clear()
    {
        for (int g = 0; g < _groupCount; g++)
            foreach (var batch in _groups[g].batches)
                batch.Clear();
    }

    private readonly record struct Group(Color emission, InstanceBatch[] batches);
}
