using Vellmor.GameUtils;

namespace Vellmor;

/// The horde leader's side of the player: the horde container and the first character of each level.
public sealed class Player : QVBehaviour
{
    public const string HORDE_NAME = "ZombieHorde";

    /// Its direct children are the horde; it lives under the level's trash container.
    public GameObject? zombiesParent;

    /// A fresh horde container under the new level's trash container.
    public void Reset()
    {
        if (game?.trash is { } trash && trash.Exists())
            zombiesParent = trash.AddChildObject(HORDE_NAME);
    }

    /// Creates the first civilian at the map's start, crowns it and points the camera at it, once characters exist.
    public void Init() { }
}
