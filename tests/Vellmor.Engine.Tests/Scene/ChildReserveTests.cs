using Vellmor.Engine;

namespace Vellmor.Engine.Tests.Scene;

public class ChildReserveTests
{
    private const int MEMBERS = 40;
    private const int TRIALS = 8;   // as many as the measure may take: each trial fills containers of its own

    // A horde container gathers a crowd in play: with its room reserved, members joining it grow nothing, and each
    // lands there once and in the order it joined.
    [Fact]
    public void A_container_with_room_reserved_takes_its_members_without_allocating()
    {
        using var loop = new EngineLoop(seed: 1);
        var members = Enumerable.Range(0, MEMBERS).Select(i => new GameObject("member" + i).transform).ToArray();
        var start = new GameObject("street").transform;
        start.ReserveChildren(MEMBERS);
        foreach (var m in members)
            m.SetParent(start, worldPositionStays: false);
        var hordes = Enumerable.Range(0, TRIALS).Select(i => new GameObject("horde" + i).transform).ToArray();
        foreach (var h in hordes)
            h.ReserveChildren(MEMBERS);
        var warm = new GameObject("warm").transform;
        members[0].SetParent(warm, worldPositionStays: false);   // the first move readies the code that moves
        members[0].SetParent(start, worldPositionStays: false);

        int trial = 0;
        long bytes = Allocations.Fewest(() =>
        {
            var horde = hordes[trial++];
            foreach (var m in members)
                m.SetParent(horde, worldPositionStays: false);
            foreach (var m in members)
                m.SetParent(start, worldPositionStays: false);
        });

        Assert.Equal(0, bytes);
        Assert.Equal(members, Enumerable.Range(0, start.childCount).Select(start.GetChild));
    }
}
