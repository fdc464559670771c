namespace Vellmor.GameUtils;

/// Insets of a rectangle stretched inside its parent; each call changes one edge and leaves the other three.
public static class QvRectTransformExtensions
{
    public static void SetLeft(this RectTransform that, float left) => that.offsetMin = that.offsetMin with { X = left };

    public static void SetRight(this RectTransform that, float right) => that.offsetMax = that.offsetMax with { X = -right };

    public static void SetTop(this RectTransform that, float top) => that.offsetMax = that.offsetMax with { Y = -top };

    public static void SetBottom(this RectTransform that, float bottom) => that.offsetMin = that.offsetMin with { Y = bottom };
}
