namespace Vellmor.Engine;

/// Colour tweens of materials, renderers, sprites and UI graphics, alpha included.
public static class ColorTweens
{
    /// Tweens a material's colour; materials are shared assets, so the tween belongs to an explicit owner.
    public static Tween ColorTo(this Material material, Color end, float duration, EngineObject owner, Ease ease = Ease.Default)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tweens.To(() => material.color, c => material.color = c, end, duration, owner, ease);
    }

    /// Tweens this renderer's colour override from the colour it draws now, leaving the shared material alone.
    public static Tween ColorTo(this MeshRenderer renderer, Color end, float duration, Ease ease = Ease.Default)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return Tweens.To(() => renderer.color, c => renderer.SetColorOverride(MeshRenderer.COLOR_PROPERTY, c), end, duration, renderer, ease);
    }

    /// Tweens a world sprite's colour, alpha included (the "+1" fading out).
    public static Tween ColorTo(this SpriteRenderer sprite, Color end, float duration, Ease ease = Ease.Default)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return Tweens.To(() => sprite.color, c => sprite.color = c, end, duration, sprite, ease);
    }

    /// Tweens the colour of a UI image or text.
    public static Tween ColorTo(this Graphic graphic, Color end, float duration, Ease ease = Ease.Default)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.color, c => graphic.color = c, end, duration, graphic, ease);
    }
}
