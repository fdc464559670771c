using System.Globalization;

namespace Vellmor;

public sealed partial class Map
{
    /// Spawns the walking civilians on their paths, the standing ones and the cops around their spots (the sleepers
    /// first), all under the trash container, and shows the cop count on the in-game screen.
    public void InstantiateCivilian()
    {
        var trash = game?.trash;
        if (trash.Exists())
        {
            SpawnWalkers(trash.transform);
            SpawnStanding(trash.transform);
            SpawnCops(trash.transform);
            RefreshCharacters();
        }
        if (game?.menuGame is { } screen && screen.copUI.Exists())
            screen.copUI.text = copAmount.ToString(CultureInfo.InvariantCulture);
    }

    private void SpawnWalkers(Transform trash)
    {
        int paths = GetPathsNumber();
        if (aIAmount <= 0 || paths == 0 || Template(CIVILIAN) is not { } civilian)
            return;
        for (int i = 0; i < aIAmount; i++)
        {
            int path = i % paths;
            int point = Random.Range(0, GetPathPoints(path));
            var spawned = Instantiate(civilian, GetPointFromPath(path, point).transform.position, Quaternion.Identity, trash);
            spawned.GetComponent<AIController>()?.SetMove(path, point);
        }
    }

    private void SpawnStanding(Transform trash)
    {
        if (stationaryAmount <= 0 || SpotCount(aIStationary) == 0 || Template(CIVILIAN) is not { } civilian)
            return;
        for (int i = 0; i < stationaryAmount; i++)
            Instantiate(civilian, Scattered(aIStationary!, i), Quaternion.Identity, trash);
    }

    private void SpawnCops(Transform trash)
    {
        if (copAmount <= 0 || SpotCount(copSpots) == 0 || Template(COP) is not { } template)
            return;
        for (int i = 0; i < copAmount; i++)
        {
            var ai = Instantiate(template, Scattered(copSpots!, i), Quaternion.Identity, trash).GetComponent<AIController>();
            ai?.SetCop();
            if (i < sleepingCopsAmount)
                ai?.SetAsleep();
        }
    }

    /// Spot number i (used again in order when there are more people than spots), scattered by up to the range.
    private Vector3 Scattered(GameObject spots, int i)
    {
        float dx = Random.Range(-stationaryRange, stationaryRange);
        float dz = Random.Range(-stationaryRange, stationaryRange);
        var spot = spots.transform.GetChild(i % spots.transform.childCount);
        return spot.position + new Vector3(dx, 0f, dz);
    }

    private static int SpotCount(GameObject? spots) => spots.Exists() ? spots.transform.childCount : 0;

    private GameObject? Template(string name) => resourcesManager?.GetTemplate(name);
}
