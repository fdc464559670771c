/*
 * Guards against per-frame garbage while a finger drags over a busy screen and a 3D sound plays.
 * The test holds a press on a stick zone, runs ten warm-up frames, then measures batches of 100
 * through DragFrame.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.UI;

public class UiFrameAllocationTests
{
    private sealed class Stick : Behaviour, IDragHandler
    {
        public Vector2 total;
        public void OnDrag(PointerEventData data) => total += data.delta;
    }

    [Fact]
    public void Frames_of_dragging_over_a_screen_with_a_playing_3d_sound_allocate_nothing()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas("Game");
        var stick = ui.Panel("Zone", canvas, 0, 0, 1248, 1200).gameObject.AddComponent<Stick>();
        for (int i = 0; i < 20; i++)
            ui.Button($"B{i}", canvas, 40 * i, 1300);
        var counter = new GameObject("Counter", canvas.transform);
        counter.AddComponent<RectTransform>();
        counter.AddComponent<Text>().text = "12";
        new GameObject("Camera").AddComponent<AudioListener>();
        var siren = new GameObject("Siren").AddComponent<AudioSource>();
        siren.spatialBlend = 1f;
        siren.maxDistance = 50f;
        siren.clip = AudioClip.Create("Siren", new float[44100], 1, 44100);
        // The clip is one second long and the frames cover more, so it must loop to be still
        // playing at the end.
        siren.loop = true;
        siren.Play();
        ui.pointer.PressPointer(new Vector2(600, 600));
        ui.Frame();

        // Warm up, then measure the same kind of frames.
        for (int i = 0; i < 10; i++)
            DragFrame(ui, siren, i);
        // The count carries on across measured trials, so the pointer moves exactly one unit right
        // per frame and the summed drag equals the number of frames.
        int frame = 10;
        long allocated = Allocations.Fewest(() =>
        {
            for (int n = 0; n < 100; n++)
                DragFrame(ui, siren, frame++);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(frame, stick.total.X);     // 110 after one trial: the stick followed every frame
        Assert.True(siren.isPlaying);
    }

    private static void DragFrame(UiWorld ui, AudioSource siren, int i)
    {
        // Feeds the input state directly in place of Poll and the manual pointer.
        ui.input.BeginFrame();
        ui.input.MovePointer(new Vector2(601 + i, 600));
        siren.transform.position = new Vector3(i % 7, 0, 3);
        ui.loop.Step(1f / 60f);
    }
}
