/*
 * Follows one bitten civilian through its change, from the bite through lying limp to standing as
 * a zombie. Being infected comes at once with the move into the horde, while being a zombie waits
 * until the ragdoll has handed the body back to the animation and the controller is enabled again.
 */
using System.Numerics;
using Vellmor.GameUtils;

namespace Vellmor.Tests.Behaviours;

public class RagdollInfectionTests
{
    [Fact]
    public void A_bitten_civilian_joins_the_horde_at_once_falls_stands_up_and_turns_when_back_on_its_feet()
    {
        using var scene = new TestScene(buildMore: s => s.resources.RegisterTemplate(Player.FIRST_CHARACTER, Civilian()));
        Ragdolls.Ground();
        scene.Step();
        var civilian = Ragdolls.Spawn(new Vector3(4f, 0f, 4f), template: scene.resources.GetTemplate(Player.FIRST_CHARACTER)).GetComponent<Controller>()!;
        var helper = civilian.GetComponent<RagdollHelper>()!;
        scene.Step();

        //  t(s):  0 bitten: in the horde, limp   ~0.53 ground found   ~1.03 stand-up   ~1.63 animated: the controller is back and turns it
        civilian.Die(null);
        Assert.Same(scene.player.zombiesParent, civilian.transform.parent?.gameObject);
        Assert.True(civilian.isInfected);
        Assert.False(civilian.isZombie);
        Assert.Equal(RagdollHelper.RagdollState.ragdolled, helper.state);

        // One second falls before the end of the stand-up at about 1.63 s, and the second one
        // below passes it, so the two checks lie on either side of the turn.
        scene.RunSeconds(1f);
        Assert.False(civilian.isZombie);                 // still on the ground

        scene.RunSeconds(1f);
        Assert.Equal(RagdollHelper.RagdollState.animated, helper.state);
        Assert.True(civilian.enabled);
        Assert.True(civilian.isZombie);
        Assert.Equal(GameLayers.ZOMBIE, civilian.gameObject.layer);
    }

    private static GameObject Civilian()
    {
        // The ragdoll template alone is not a character; the controller, marked alive, and the
        // stat make it one that can be bitten.
        var template = Ragdolls.Template();
        template.AddComponent<Controller>().isAlive = true;
        template.AddComponent<CharacterStat>();
        return template;
    }
}
