namespace Vellmor;

/// Scrolls a texture with time (a river, a conveyor): each frame the texture offset of material `materialIndex` of the
/// mesh renderer on the same object is the game time since the game started times `scrollSpeed`.
public sealed class MaterialStream : QVBehaviour
{
    /// Which material of the renderer scrolls; a renderer here draws one, so 0.
    public int materialIndex;

    /// Texture offset per second, along u and v.
    public Vector2 scrollSpeed;

    private Material? _render;

    // The renderer's own material, so a scrolling surface never moves its twins that share a material.
    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null || materialIndex != 0)
        {
            Log.Warning($"{name}: {(renderer == null ? "no mesh renderer" : $"no material {materialIndex} (a renderer draws one)")} to scroll");
            return;
        }
        _render = renderer.material;
    }

    protected override void Update()
    {
        if (_render != null)
            _render.mainTextureOffset = Time.time * scrollSpeed;
    }
}
