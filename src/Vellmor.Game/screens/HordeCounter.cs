namespace Vellmor;

/// The in-game horde count: how many follow the King, with a punch each time it grows.
public sealed class HordeCounter : QVBehaviour
{
    public const string GROW_TRIGGER = "Grow";

    public Text? label;
    public UiAnimator? animator;
    private int _shown = -1;

    protected override void LateUpdate()
    {
        var horde = player?.zombiesParent;
        int count = horde.Exists() ? horde.transform.childCount : 0;
        if (count == _shown || label == null)
            return;
        if (count > _shown && _shown > 0)
            animator?.SetTrigger(GROW_TRIGGER);
        _shown = count;
        label.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);   // only when it changes
    }
}
