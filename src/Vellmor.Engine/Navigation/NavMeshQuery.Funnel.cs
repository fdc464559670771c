namespace Vellmor.Engine;

internal sealed partial class NavMeshQuery
{
    private readonly Vector3[] _left, _right;

    /// Pulls the corridor taut: the corners are the portal ends the straight line from start to goal must bend around.
    /// A funnel from the current corner narrows portal by portal; when one side crosses the other, that side's end
    /// becomes the next corner and the funnel restarts there.
    private void StringPull(Vector3 start, Vector3 goal, int length, NavMeshPath path)
    {
        int count = length + 1;
        _left[0] = _right[0] = start;
        for (int i = 1; i < length; i++)
        {
            ref readonly var portal = ref mesh.portals[_viaPortal[_corridor[i]]];
            _left[i] = portal.left;
            _right[i] = portal.right;
        }
        _left[length] = _right[length] = goal;

        path.AddCorner(start);
        Vector3 apex = start, left = start, right = start;
        int leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < count; i++)
        {
            var l = _left[i];
            var r = _right[i];
            if (Turn(apex, right, r) <= 0f)
            {
                if (Same(apex, right) || Turn(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    apex = right = left;
                    path.AddCorner(apex);
                    i = rightIndex = leftIndex;
                    continue;
                }
            }
            if (Turn(apex, left, l) >= 0f)
            {
                if (Same(apex, left) || Turn(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = left = right;
                    path.AddCorner(apex);
                    i = leftIndex = rightIndex;
                    continue;
                }
            }
        }
        if (!Same(path.corners[^1], goal))
            path.AddCorner(goal);
    }

    /// Twice the signed area of the triangle a, b, c in the ground plane: negative when c lies left of a→b.
    private static float Turn(Vector3 a, Vector3 b, Vector3 c) =>
        (c.X - a.X) * (b.Z - a.Z) - (b.X - a.X) * (c.Z - a.Z);

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f;
}
