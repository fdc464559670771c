using System.Numerics;
using Vellmor.Setup;

namespace Vellmor.Tests.Characters;

public class TemplateTests
{
    [Theory]
    [InlineData(CharacterTemplates.CIVILIAN)]
    [InlineData(CharacterTemplates.COP)]
    public void A_townsperson_is_an_upright_dynamic_body_alive_uncrowned_and_ready_to_fall(string name)
    {
        using var level = new CharacterFixture();
        var go = EngineObject.Instantiate(level.scene.resources.GetTemplate(name)!, Vector3.Zero, Quaternion.Identity, level.trash.transform);
        var character = go.GetComponent<Controller>()!;
        var body = go.GetComponent<Rigidbody>()!;

        Assert.True(character.isAlive);
        Assert.False(character.isInfected);
        Assert.Equal(GameLayers.DEFAULT, go.layer);
        Assert.False(body.isKinematic);
        Assert.True(body.mass > 1f);
        Assert.Equal(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, body.constraints);
        Assert.NotNull(go.GetComponent<CapsuleCollider>());
        Assert.NotNull(go.GetComponent<NavMeshAgent>());
        Assert.NotNull(go.GetComponent<AIController>());
        Assert.NotNull(go.GetComponent<CharacterStat>());
        Assert.NotNull(go.GetComponent<RagdollHelper>());
        Assert.Equal(HumanoidRig.MODEL, go.transform.GetChild(0).gameObject.name);
        Assert.False(character.crown!.activeSelf);
        Assert.False(character.eyes!.activeSelf);
        Assert.DoesNotContain(character.bodyBoxes, b => IsUnder(b.transform, character.eyes.transform) || IsUnder(b.transform, character.crown.transform));
        Assert.True(character.bodyBoxes.Length >= 14);
    }

    [Fact]
    public void Civilians_come_in_many_clothes_and_cops_in_their_uniform()
    {
        using var level = new CharacterFixture();
        var shirts = new HashSet<Color>();
        var uniforms = new HashSet<Color>();
        for (int i = 0; i < 20; i++)
        {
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
    public void An_effect_bursts_where_it_is_made_and_removes_itself(string name)
    {
        using var level = new CharacterFixture();
        var effect = level.leader.DoEffect(name, new Vector3(1f, 0.6f, 2f))!;
        Assert.Same(level.trash.transform, effect.transform.parent);
        level.scene.Step();
        Assert.True(effect.GetComponentInChildren<ParticleSystem>()!.particleCount > 5);
        level.RunSeconds(2f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void A_missing_effect_spawns_nothing_and_is_logged()
    {
        using var level = new CharacterFixture();
        Assert.Null(level.leader.DoEffect("NoSuchEffect", Vector3.Zero));
        Assert.Equal(1, level.scene.world.Count("NoSuchEffect"));
    }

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
