namespace Vellmor;

/// The win screen: next.
public sealed class MenuWin : AMenu;
