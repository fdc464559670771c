namespace Vellmor;

/// The in-game horde count: how many follow the King, with a punch each time it grows. It remembers the largest
/// horde of the attempt for the end screens.
public sealed class HordeCounter : QVBehaviour
{
    public const string GROW_TRIGGER = "Grow";

    public Text? label;
    public UiAnimator? animator;
    private int _shown = -1;

    // The counts as text, made once: the label changes with every bite. A horde larger than this is formatted.
    private static readonly string[] COUNT_TEXTS =
        Enumerable.Range(0, 1024).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// The horde now.
    public int current => player?.zombiesParent is { } horde && horde.Exists() ? horde.transform.childCount : 0;

    /// The largest horde since play began.
    public int largest { get; private set; }

    // The in-game screen comes up with each attempt.
    protected override void OnEnable() => largest = 0;

    protected override void LateUpdate()
    {
        int count = current;
        largest = Math.Max(largest, count);
        if (count == _shown || label == null)
            return;
        if (count > _shown && _shown > 0)
            animator?.SetTrigger(GROW_TRIGGER);
        _shown = count;
        label.text = count < COUNT_TEXTS.Length ? COUNT_TEXTS[count] : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
