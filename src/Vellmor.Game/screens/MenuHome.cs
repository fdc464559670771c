namespace Vellmor;

/// The home screen: play, settings and the bonus offer.
public sealed class MenuHome : AMenu
{
    /// Prepares the bonus offer on each entry to Home; the offer comes with the bonus panel.
    public void Init() { }
}
