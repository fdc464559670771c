namespace Vellmor;

public sealed partial class Map
{
    /// The number of walking paths.
    public int GetPathsNumber() => aISpots.Exists() ? aISpots.transform.childCount : 0;

    /// The number of points of a path.
    public int GetPathPoints(int index) => aISpots!.transform.GetChild(index).childCount;

    /// A point of a path; the point number wraps around the path, the path number does not.
    public GameObject GetPointFromPath(int index, int point)
    {
        var path = aISpots!.transform.GetChild(index);
        int count = path.childCount;
        return path.GetChild(((point % count) + count) % count).gameObject;
    }
}
