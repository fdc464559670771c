using System.Numerics;

namespace Vellmor.Tests.Behaviours;

/// Bullets and walls for the shooting tests, in any level that has the weapon templates registered.
internal static class Gunfire
{
    /// The children of a level's trash with a name, hidden ones included: spent bullets stay there.
    public static int Count(GameObject trash, string name) => Count(trash, name, shownOnly: false);

    /// The children of a level's trash with a name that are on show: a level keeps spare hidden copies of its effects.
    public static int Showing(GameObject trash, string name) => Count(trash, name, shownOnly: true);

    private static int Count(GameObject trash, string name, bool shownOnly)
    {
        int count = 0;
        for (int i = 0; i < trash.transform.childCount; i++)
        {
            var child = trash.transform.GetChild(i).gameObject;
            if (child.name == name && (!shownOnly || child.activeSelf))
                count++;
        }
        return count;
    }

    /// The children of a level's trash with a name that are showing: a spent effect hides until it is shown again.
    public static int Shown(GameObject trash, string name)
    {
        int count = 0;
        for (int i = 0; i < trash.transform.childCount; i++)
            if (trash.transform.GetChild(i).gameObject is { activeSelf: true } shown && shown.name == name)
                count++;
        return count;
    }

    /// The shots fired into a level: a spent bullet is fired again, so each counts as often as it left a gun.
    public static int Bullets(GameObject trash)
    {
        int shots = 0;
        foreach (var bullet in trash.GetComponentsInChildren<Bullet>(includeInactive: true))
            shots += bullet.launches;
        return shots;
    }

    /// A bullet launched from a point, as a gun launches it.
    public static Bullet Fire(TestScene scene, Vector3 from, Vector3 direction)
    {
        var copy = EngineObject.Instantiate(scene.resources.GetTemplate(ShootingBehaviour.BULLET)!, from, Quaternion.Identity,
            scene.game.trash!.transform);
        var bullet = copy.GetComponent<Bullet>()!;
        bullet.Shoot(Vector3.Normalize(direction));
        return bullet;
    }

    /// A static box standing in the level.
    public static GameObject Wall(Vector3 center, Vector3 size)
    {
        var wall = new GameObject("Wall");
        wall.transform.position = center;
        wall.AddComponent<BoxCollider>().size = size;
        return wall;
    }

    /// Bullets still strike the character, but it lives on.
    public static void Bulletproof(Controller character) => character.GetComponent<ObstacleCollision>()!.enabled = false;
}
