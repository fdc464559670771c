namespace Vellmor;

/// Holds its rig in one state at one blend value (the state loops in the demo's controller).
public sealed class ClipLoop : Behaviour
{
    public string state = "Idle";
    public string? parameter;
    public float value;

    protected override void Start()
    {
        if (GetComponentInChildren<Animator>() is not { } animator)
            return;
        if (parameter != null)
            animator.SetFloat(parameter, value);
        animator.Play(state);
    }
}
