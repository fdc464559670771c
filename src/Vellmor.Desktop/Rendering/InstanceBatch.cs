using Vellmor.Engine;

namespace Vellmor.Desktop.Rendering;

/// The instances of one shape gathered for one instanced call: raylib-ready (transposed) matrices with the colour
/// in the spare bottom row. The array only grows, so a steady scene allocates nothing per frame.
internal sealed class InstanceBatch
{
    private Matrix4x4[] _matrices = new Matrix4x4[64];

    /// Instances gathered this frame.
    public int count { get; private set; }

    /// The gathered matrices (the first <see cref="count"/>).
    public Matrix4x4[] matrices => _matrices;

    /// Adds one instance of a world matrix (row-vector convention) and an opaque colour.
    public void Add(in Matrix4x4 world, Color color)
    {
        if (count == _matrices.Length)
            Array.Resize(ref _matrices, count * 2);
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.r;
        m.M42 = color.g;
        m.M43 = color.b;
        _matrices[count++] = m;
    }

    /// The world matrix (row-vector convention) an instance was added with.
    public Matrix4x4 WorldAt(int index)
    {
        var m = _matrices[index];
        m.M41 = m.M42 = m.M43 = 0f;
        return Matrix4x4.Transpose(m);
    }

    /// The colour of an instance.
    public Color ColorAt(int index)
    {
        ref readonly var m = ref _matrices[index];
        return new Color(m.M41, m.M42, m.M43);
    }

    /// Forgets this frame's instances.
    public void Clear() => count = 0;
}
