/*
 * Checks that effect copies made in advance are used up before new ones are created. The copies
 * live under the given parent, so its child count shows when something was really made.
 */
using System.Numerics;

namespace Vellmor.Tests.Effects;

public class EffectPoolTests
{
    [Fact]
    public void Copies_reserved_ahead_are_shown_one_per_call_before_any_new_one_is_made()
    {
        using var loop = new EngineLoop(seed: 1);
        var template = GameObject.CreateTemplate("Shell");
        template.AddComponent<SphereCollider>();
        template.AddComponent<Rigidbody>();
        var trash = new GameObject("Trash").transform;
        var pool = loop.GetModule<EffectPool>();

        pool.Reserve(template, 3, trash);
        // Recorded before anything is shown, to tell reserved copies from later ones.
        var ahead = Enumerable.Range(0, trash.childCount).Select(i => trash.GetChild(i).gameObject).ToArray();
        Assert.Equal(3, ahead.Length);
        Assert.All(ahead, copy => Assert.False(copy.activeSelf));

        // Asks for one more than was reserved; ToArray makes the calls happen here, in order.
        var shown = Enumerable.Range(0, 4).Select(i => EffectPool.Show(template, new Vector3(i, 1f, 0f), Quaternion.Identity, trash)).ToArray();

        Assert.Equal(3, shown.Take(3).Distinct().Count());            // none handed out twice while it shows
        Assert.All(shown.Take(3), copy => Assert.Contains(copy, ahead));
        Assert.DoesNotContain(shown[3], ahead);                       // the fourth at once is new
        Assert.Equal(4, trash.childCount);
        Assert.All(shown, copy => Assert.True(copy.activeSelf));
        // The four copies are all showing, yet they satisfy a reserve of three.
        pool.Reserve(template, 3, trash);
        Assert.Equal(4, trash.childCount);                            // what is there already counts
    }
}
