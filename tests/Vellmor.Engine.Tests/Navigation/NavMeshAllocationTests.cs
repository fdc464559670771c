/*
 * Holds path, sample and raycast queries on the town mesh to zero allocations after a first round
 * of paths has filled the caches, reusing one path object throughout.
 */
using System.Numerics;
using static Vellmor.Engine.Tests.Navigation.NavFixtures;

namespace Vellmor.Engine.Tests.Navigation;

public class NavMeshAllocationTests
{
    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        Activate(Town());
        NavMesh.Warm();
        var path = new NavMeshPath();
        var street = new Vector3(-55f, 0f, -55f);
        Vector3[] targets = [new(55f, 0f, 55f), new(-54f, 0f, -50f), new(-4.9f, 4f, -17.4f), new(0f, 0f, 0f)];
        foreach (var t in targets)
            NavMesh.CalculatePath(street, t, path);   // first visits fill the island caches, which is allowed

        Assert.Equal(0, Allocations.Fewest(() =>
        {
            foreach (var t in targets)
            {
                NavMesh.CalculatePath(street, t, path);
                // The offset lifts the point 1 above the target, so the query has to search rather
                // than find it in place.
                NavMesh.SamplePosition(t + new Vector3(0.3f, 1f, 0.3f), 5f, out _);
                NavMesh.Raycast(street, t, out _);
            }
        }));
    }
}
