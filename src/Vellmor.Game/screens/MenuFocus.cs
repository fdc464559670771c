namespace Vellmor;

/// Keys and the gamepad on a screen or panel: the arrows (the d-pad) move a frame through its buttons, Enter (A)
/// presses the framed one and Esc (B) its back button. Until an arrow is pressed nothing is framed and Enter keeps
/// pressing the screen's default button; a press of the pointer hides the frame again.
public sealed class MenuFocus : Behaviour
{
    private const float FRAME_MARGIN = 22f;   // reference units the frame stands out round its button

    /// In the order the arrows step through them; hidden or untappable ones are skipped.
    public Button?[] buttons = [];
    /// Pressed by Esc; none where the screen has no way back.
    public Button? back;
    /// Laid over the framed button.
    public RectTransform? frame;

    private bool[] _ownDefaults = [];
    private int _focused = -1;

    /// The framed button, or none.
    public Button? focused => _focused >= 0 ? buttons[_focused] : null;

    protected override void Awake() => _ownDefaults = [.. buttons.Select(b => b?.isDefaultButton ?? false)];

    protected override void OnEnable() => MenuFocusOrder.current?.Add(this);

    protected override void OnDisable()
    {
        MenuFocusOrder.current?.Remove(this);
        Unfocus();
    }

    protected override void Update()
    {
        if (MenuFocusOrder.current?.Listens(this) != true)
            return;
        var input = Input.state;
        if (input.pointerPressed)
            Unfocus();
        if (input.GetKeyDown(Key.DownArrow) || input.GetKeyDown(Key.RightArrow))
            Step(1);
        else if (input.GetKeyDown(Key.UpArrow) || input.GetKeyDown(Key.LeftArrow))
            Step(-1);
        else if (_focused >= 0 && !Pressable(buttons[_focused]))
            Step(1);   // the framed button went away (a card was taken): the next one takes the frame
        if (input.GetKeyDown(Key.Escape) && Pressable(back))
            back!.Press();
    }

    /// The first arrow frames the default button (or the first one); later ones step on, round the ends.
    private void Step(int direction)
    {
        int count = buttons.Length;
        int from = _focused;
        if (from < 0)
        {
            for (int i = 0; i < count; i++)
            {
                if (_ownDefaults[i] && Pressable(buttons[i]))
                {
                    Focus(i);
                    return;
                }
            }
            from = direction > 0 ? -1 : count;
        }
        for (int i = 1; i <= count; i++)
        {
            int next = ((from + i * direction) % count + count) % count;
            if (Pressable(buttons[next]))
            {
                Focus(next);
                return;
            }
        }
        Unfocus();
    }

    /// Only the framed button answers Enter, so Enter presses what the frame shows.
    private void Focus(int index)
    {
        _focused = index;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } b)
                b.isDefaultButton = i == index;
        if (frame.Exists())
        {
            frame.transform.SetParent(buttons[index]!.transform, false);
            frame.StretchToParent(-FRAME_MARGIN);
            frame.gameObject.SetActive(true);
        }
    }

    private void Unfocus()
    {
        if (_focused < 0)
            return;
        _focused = -1;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } b)
                b.isDefaultButton = _ownDefaults[i];
        if (frame.Exists())
            frame.gameObject.SetActive(false);
    }

    private static bool Pressable(Button? b) => b.Exists() && b.isActiveAndEnabled && b.interactable;
}
