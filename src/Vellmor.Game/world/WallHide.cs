namespace Vellmor;

/// One wall a HideWall fades: its object, the renderer that draws it, and for each of the renderer's materials (a
/// renderer here draws one) the wall's own colour and its faded colour, in the same order.
public sealed class WallHide
{
    public Transform? transform;
    public MeshRenderer? renderer;
    public Color[] initialColors = [];
    public Color[] finalColors = [];
}
