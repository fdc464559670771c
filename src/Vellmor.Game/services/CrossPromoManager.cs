namespace Vellmor.GameUtils;

/// The kit's cross-promotion service: registered by the kit, asked nothing by this game.
public sealed class CrossPromoManager : BaseManager;
