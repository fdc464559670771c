namespace Vellmor;

/// One character's body colour, written as per-renderer overrides so no material is ever copied. Skin boxes show
/// the body colour itself; clothes keep their own colour while alive and take on a shade of the body colour as the
/// character turns or dies, so a zombie reads green and a corpse grey, shirt and trousers included.
public sealed class ControllerTint
{
    /// The rig's material name for bare skin.
    public const string SKIN = "Skin";

    /// How far a fully turned character's clothes go toward the body colour.
    public const float CLOTHES_TINT = 0.6f;

    private readonly MeshRenderer[] _boxes;
    private readonly bool[] _isSkin;
    private readonly Color[] _base;

    public ControllerTint(MeshRenderer[] boxes)
    {
        _boxes = boxes;
        _isSkin = new bool[boxes.Length];
        _base = new Color[boxes.Length];
        for (int i = 0; i < boxes.Length; i++)
        {
            _isSkin[i] = boxes[i].sharedMaterial?.name == SKIN;
            _base[i] = boxes[i].sharedMaterial?.color ?? Color.white;
        }
    }

    /// Puts the body in other clothes, part by part, by the rig's material names.
    public void Dress(RigLook look)
    {
        for (int i = 0; i < _boxes.Length; i++)
        {
            _base[i] = PartColor(look, _boxes[i].sharedMaterial?.name, _base[i]);
            _boxes[i].SetColorOverride(MeshRenderer.COLOR_PROPERTY, _base[i]);
        }
    }

    /// body: the skin's colour; turned: 0 for a living body's own clothes, 1 for clothes fully shaded.
    public void Apply(Color body, float turned)
    {
        float k = Math.Clamp(turned, 0f, 1f) * CLOTHES_TINT;
        for (int i = 0; i < _boxes.Length; i++)
        {
            var c = _isSkin[i] ? body : Color.Lerp(_base[i], Shade(body, _base[i]), k);
            _boxes[i].SetColorOverride(MeshRenderer.COLOR_PROPERTY, c);
        }
    }

    // Light clothes stay lighter than dark ones, so a turned crowd still shows who wore what.
    private static Color Shade(Color body, Color cloth)
    {
        float f = 0.35f + 0.5f * (0.3f * cloth.r + 0.59f * cloth.g + 0.11f * cloth.b);
        return new Color(body.r * f, body.g * f, body.b * f, 1f);
    }

    private static Color PartColor(RigLook look, string? part, Color fallback) => part switch
    {
        SKIN => look.skin,
        "Shirt" => look.shirt,
        "Trousers" => look.trousers,
        "Shoes" => look.shoes,
        "Hair" => look.hair,
        "Cap" => look.cap ?? fallback,
        _ => fallback,
    };
}
