namespace Vellmor.Engine;

/// World axes along or about which a body may not move.
[Flags]
public enum RigidbodyConstraints
{
    /// Free to move and turn.
    None = 0,
    /// No motion along world X.
    FreezePositionX = 1 << 1,
    /// No motion along world Y.
    FreezePositionY = 1 << 2,
    /// No motion along world Z.
    FreezePositionZ = 1 << 3,
    /// No turning about world X.
    FreezeRotationX = 1 << 4,
    /// No turning about world Y.
    FreezeRotationY = 1 << 5,
    /// No turning about world Z.
    FreezeRotationZ = 1 << 6,
    /// No motion at all.
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// No turning at all.
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// Neither motion nor turning.
    FreezeAll = FreezePosition | FreezeRotation,
}
