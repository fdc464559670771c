/*
 * Checks how GameObject children are looked up by name and how new ones are added, using a
 * TestWorld whose log shows whether a failed lookup was reported.
 */
using System.Numerics;
using Vellmor.GameUtils;

namespace Vellmor.Tests.Util;

public class ObjectExtensionsTests
{
    [Fact]
    public void A_child_is_found_by_exact_name_among_direct_children_only_inactive_ones_included()
    {
        using var world = new TestWorld();
        var root = new GameObject("Decors");
        var other = root.AddChildObject("Other");
        other.AddChildObject("Harbor");                       // a grandchild is never found
        // Two direct children share the name; the earlier one is inactive, so finding it proves
        // both that the first match wins and that inactive children count.
        var sleeping = root.AddChildObject("Harbor");
        sleeping.SetActive(false);
        root.AddChildObject("Harbor");

        Assert.Same(sleeping, root.GetChildObjectByName("Harbor", true));
        // The name differs only in case and is not found. With false the miss is silent; with
        // true, as below, it is logged as an error.
        Assert.Null(root.GetChildObjectByName("harbor", false));
        Assert.Empty(world.log.lines);
        Assert.Null(root.GetChildObjectByName("Downtown", true));
        Assert.Equal(["Decors do not have object Downtown"], world.log.Of(LogLevel.Error));
    }

    [Fact]
    public void A_new_child_sits_at_the_world_origin_last_in_order_and_a_nameless_one_takes_its_class_name()
    {
        using var world = new TestWorld();
        var parent = new GameObject("Game");
        // The parent is moved off the origin, as otherwise a child at local zero would pass for
        // one at world zero.
        parent.transform.position = new Vector3(3, 1, -2);
        parent.AddChildObject("First");

        var trash = parent.AddChildObject("Trash");
        var player = parent.AddChildObject<Player>("");

        Assert.Equal(Vector3.Zero, trash.transform.position);
        Assert.True(trash.activeInHierarchy);
        Assert.Equal(1, trash.transform.GetSiblingIndex());
        Assert.Equal("Player", player.name);
        Assert.Same(parent.transform, player.transform.parent);
    }
}
