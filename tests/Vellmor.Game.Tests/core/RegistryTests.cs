/*
 * Checks how the shared slots for the game, camera, hub and the like are filled, emptied and
 * filled again. A slot is filled by searching the scene, and creating another QVBehaviour is
 * enough to start a new search. The tests therefore arrange competing objects in a known order, or
 * add a Probe, and look at which object the slot holds.
 */
using Vellmor.GameUtils;

namespace Vellmor.Tests.Core;

public class RegistryTests
{
    /// <summary>
    /// Has no behaviour of its own; adding one serves to trigger the search.
    /// </summary>
    private sealed class Probe : QVBehaviour;

    [Fact]
    public void The_scene_fills_every_slot_from_the_earliest_root_depth_first_inactive_objects_included()
    {
        using var world = new TestWorld();
        Game sleepingGame = null!, laterGame = null!;
        Cam deepCam = null!;
        world.loop.scenes.Register("Main", _ =>
        {
            var first = new GameObject("First");
            sleepingGame = first.AddChildObject<Game>();
            // Switched off, yet its Game must win over the active one in the second root.
            first.SetActive(false);
            var second = new GameObject("Second");
            laterGame = second.AddComponent<Game>();
            second.AddComponent<DataManager>();
            second.AddComponent<ResourcesManager>();
            var third = new GameObject("Third");
            third.AddComponent<Player>();
            // Depth first: the Cam inside the first branch comes before its later sibling's.
            deepCam = third.AddChildObject("Branch").AddChildObject<Cam>();
            third.AddChildObject<Cam>("Sibling");
        });

        world.loop.scenes.Load("Main");

        Assert.Same(sleepingGame, QVBehaviour.GAME);
        Assert.Same(deepCam, QVBehaviour.CAM);
        Assert.True(QVBehaviour.IsInit());
        Assert.NotSame(laterGame, QVBehaviour.GAME);
    }

    [Fact]
    public void A_destroyed_singleton_reads_empty_until_the_next_creation_finds_another()
    {
        using var scene = new TestScene();
        var spare = new GameObject("SpareCam");
        spare.SetActive(false);
        // The slot is already taken by the scene's camera, so this one stays a mere candidate
        // until that camera is gone.
        var spareCam = spare.AddComponent<Cam>();

        EngineObject.DestroyImmediate(scene.cam.gameObject);
        Assert.False(QVBehaviour.IsInit());
        // The player must not go on holding the destroyed camera.
        Assert.Null(scene.player.cam);

        // Nothing else changes between the empty slot and the full one, so this creation must be
        // what finds the spare.
        scene.world.Add<Probe>();
        Assert.Same(spareCam, QVBehaviour.CAM);
        Assert.True(QVBehaviour.IsInit());
    }

    [Fact]
    public void The_hub_slot_follows_the_hub_although_it_lives_outside_the_level_scene()
    {
        using var world = new TestWorld();
        var early = world.Add<Probe>();
        Assert.Null(early.qvManager);

        var hub = world.Add<QVManager>();
        // The hub is no root of the active scene, so a search of that scene alone would miss it.
        Assert.DoesNotContain(hub.gameObject, SceneManager.GetActiveScene()!.GetRootGameObjects());
        world.Add<Probe>();

        // The older object sees the hub as well, because it reads the shared slot and not a value
        // kept from its own creation.
        Assert.Same(hub, early.qvManager);
    }
}
