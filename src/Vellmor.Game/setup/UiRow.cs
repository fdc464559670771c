namespace Vellmor.Setup;

/// Lays its switched-on children out in a centred row, so the two cards an offer shows sit side by side whichever
/// two of the three they are.
public sealed class UiRow : Behaviour
{
    public float spacing = 48f;   // reference units between children

    protected override void LateUpdate()
    {
        float width = -spacing;
        for (int i = 0; i < transform.childCount; i++)
            if (Shown(i) is { } rect)
                width += rect.sizeDelta.X + spacing;
        float x = -MathF.Max(width, 0f) / 2f;
        for (int i = 0; i < transform.childCount; i++)
        {
            if (Shown(i) is not { } rect)
                continue;
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
            rect.anchoredPosition = new Vector2(x + rect.sizeDelta.X / 2f, 0f);
            x += rect.sizeDelta.X + spacing;
        }
    }

    private RectTransform? Shown(int i) =>
        transform.GetChild(i).gameObject is { activeSelf: true } child ? child.GetComponent<RectTransform>() : null;
}
