/*
 * Checks the array helpers for which arrays they change: RemoveAt, Random and RemoveDisable are
 * read by the array they return, while RandomSelf shuffles its source in place and returns that
 * same array.
 */
using Vellmor.GameUtils;

namespace Vellmor.Tests.Util;

public class ArrayExtensionsTests
{
    [Theory]
    [InlineData(0, new[] { 2, 3, 4 })]
    [InlineData(1, new[] { 1, 3, 4 })]
    [InlineData(3, new[] { 1, 2, 3 })]
    public void Removing_an_index_keeps_the_rest_in_order(int index, int[] expected)
    {
        int[] source = [1, 2, 3, 4];

        Assert.Equal(expected, source.RemoveAt(index));
        // RemoveAt must leave its source as it was, so the result is a new array one shorter.
        Assert.Equal([1, 2, 3, 4], source);
    }

    [Fact]
    public void A_shuffle_keeps_every_element_and_a_shuffled_copy_leaves_the_original_alone()
    {
        int[] source = [.. Enumerable.Range(0, 50)];

        var copy = source.Random();
        Assert.Equal(Enumerable.Range(0, 50), source);
        // Sorting the copy gives 0 to 49 again only if no element was lost or doubled; the
        // shuffled order itself is not checked.
        Assert.Equal(Enumerable.Range(0, 50), copy.Order());

        var same = source.RandomSelf();
        Assert.Same(source, same);
        Assert.Equal(Enumerable.Range(0, 50), source.Order());
    }

    [Fact]
    public void Tiny_arrays_survive_shuffling()
    {
        int[] empty = [];
        int[] one = [7];

        Assert.Same(empty, empty.RandomSelf());
        var copy = one.Random();
        // A single element cannot change place, yet Random still has to hand out a new array.
        Assert.NotSame(one, copy);
        Assert.Equal([7], copy);
    }

    private sealed class Switch : Behaviour;

    [Fact]
    public void Only_enabled_behaviours_are_kept_in_order()
    {
        using var world = new TestWorld();
        var a = world.Add<Switch>();
        var b = world.Add<Switch>();
        var c = world.Add<Switch>();
        b.enabled = false;

        Assert.Equal([a, c], new[] { a, b, c }.RemoveDisable());
    }
}
