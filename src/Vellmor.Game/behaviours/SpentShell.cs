namespace Vellmor;

/// Hides a spent shell once it has shrunk away, so the next shot throws it again.
public sealed class SpentShell : QVBehaviour
{
    public readonly Action hide;

    public SpentShell() => hide = () => gameObject.SetActive(false);
}
