namespace Vellmor;

/// The in-game screen: the back button and the count of cops left.
public sealed class MenuGame : AMenu
{
    public Text? copUI;
}
