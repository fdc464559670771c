/*
 * Checks what the character and effect templates give once they are spawned in a CharacterFixture
 * level: bodies that stay upright when shoved, clothes that vary for civilians but not for cops,
 * and effects that are reused. Physics is advanced by PhysicsSteps and effects by running the
 * scene, since neither changes until time moves on.
 */
using System.Numerics;
using Vellmor.Setup;

namespace Vellmor.Tests.Characters;

public class TemplateTests
{
    [Theory]
    [InlineData(CharacterTemplates.CIVILIAN)]
    [InlineData(CharacterTemplates.COP)]
    public void A_townsperson_shoved_hard_slides_but_stays_on_its_feet_alive_and_uncrowned(string name)
    {
        using var level = new CharacterFixture();
        var character = level.SpawnCivilianAt(0f, 0f, name);
        var go = character.gameObject;
        level.PhysicsSteps(5);

        // A sideways shove high on the body, like a running zombie's shoulder.
        var body = go.GetComponent<Rigidbody>()!;
        // Pushing 1.6 above the character's origin adds a turning force to the slide, so a body
        // free to rotate would tip over.
        body.AddForceAtPosition(new Vector3(4000f, 0f, 1000f), go.transform.position + new Vector3(0f, 1.6f, 0f), ForceMode.Impulse);
        level.PhysicsSteps(50);

        Assert.True(go.transform.position.X > 0.5f, $"it did not move: {go.transform.position}");
        // A dot product of 0.999 allows a lean of about 2.6 degrees at most.
        Assert.True(Vector3.Dot(go.transform.up, Vector3.UnitY) > 0.999f, $"it tipped over: up is {go.transform.up}");
        Assert.True(character.isAlive && !character.isInfected);
        Assert.False(character.crown!.activeSelf || character.eyes!.activeSelf);
    }

    [Fact]
    public void Civilians_come_in_many_clothes_and_cops_in_their_uniform()
    {
        using var level = new CharacterFixture();
        // The sets keep distinct colours only: twenty civilians must give at least five, and
        // twenty cops exactly one.
        var shirts = new HashSet<Color>();
        var uniforms = new HashSet<Color>();
        for (int i = 0; i < 20; i++)
        {
            // The colour is read right after the spawn, so it has to be chosen by then and not in
            // a later frame.
            shirts.Add(Shirt(level.SpawnCivilianAt(i, 5f)));
            uniforms.Add(Shirt(level.SpawnCopAt(i, 8f)));
        }
        level.RunSeconds(0.1f);
        Assert.True(shirts.Count >= 5, $"{shirts.Count} shirts");
        Assert.Single(uniforms);
    }

    [Theory]
    [InlineData(EffectTemplates.DEATH_ZOMBIE)]
    [InlineData(EffectTemplates.DEATH_COP)]
    [InlineData(EffectTemplates.JUMP)]
    [InlineData(EffectTemplates.JUMP_IMPACT)]
    public void An_effect_bursts_where_it_is_made_hides_when_done_and_is_shown_again_from_its_start(string name)
    {
        using var level = new CharacterFixture();
        var effect = level.leader.DoEffect(name, new Vector3(1f, 0.6f, 2f))!;
        Assert.Same(level.trash.transform, effect.transform.parent);
        // Particles appear when the scene steps, not inside DoEffect. The second round relies on
        // this, as it finds zero particles before its own step.
        level.scene.Step();
        Assert.True(effect.GetComponentInChildren<ParticleSystem>()!.particleCount > 5);
        level.RunSeconds(2f);
        // Once hidden, the effect is free to be used again: the next call returns this same
        // object, moved to the new place, rather than a second copy.
        Assert.False(effect.activeSelf);

        var again = level.leader.DoEffect(name, new Vector3(-3f, 0.6f, 0f))!;
        Assert.Same(effect, again);
        Assert.Equal(new Vector3(-3f, 0.6f, 0f), again.transform.position);
        var systems = again.GetComponentsInChildren<ParticleSystem>();
        Assert.All(systems, s => Assert.Equal(0, s.particleCount));                 // nothing left over from the first
        level.scene.Step();
        Assert.True(systems[0].particleCount > 5);
        level.RunSeconds(2f);
        Assert.False(again.activeSelf);
    }

    [Fact]
    public void A_missing_effect_spawns_nothing_and_is_logged()
    {
        using var level = new CharacterFixture();
        // The caller gets null and no exception, and the missing name is logged once.
        Assert.Null(level.leader.DoEffect("NoSuchEffect", Vector3.Zero));
        Assert.Equal(1, level.scene.world.Count("NoSuchEffect"));
    }

    /// <summary>
    /// Reads the colour of the box on the spine bone, the part that stands for the shirt. The
    /// lookup must find it, or the test fails here.
    /// </summary>
    private static Color Shirt(Controller c) =>
        HumanoidRig.Find(c.transform, HumanoidBone.Spine + "Box")!.GetComponent<MeshRenderer>()!.color;

    private static bool IsUnder(Transform t, Transform parent)
    {
        for (var p = t; p != null; p = p.parent)
            if (p == parent)
                return true;
        return false;
    }
}
