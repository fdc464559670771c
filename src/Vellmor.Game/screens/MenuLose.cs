namespace Vellmor;

/// The lose screen: retry.
public sealed class MenuLose : AMenu;
