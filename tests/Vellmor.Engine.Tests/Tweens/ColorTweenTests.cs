/*
 * Checks colour tweens on a mesh renderer, a material and UI components. Tests create a seeded
 * EngineLoop, start tweens with ColorTo and advance time through TweenClock's Run. Its 1/64 s
 * frames add up exactly, so halfway colours are compared without tolerance.
 */
namespace Vellmor.Engine.Tests.Tweening;

public class ColorTweenTests
{
    private static readonly Color ClearGreen = Color.green.WithAlpha(0f);

    [Fact]
    public void A_renderer_colour_tween_drives_its_override_and_leaves_the_shared_material_alone()
    {
        using var loop = new EngineLoop(seed: 1);
        var shared = new Material("skin") { color = Color.red };
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = b.sharedMaterial = shared;

        a.ColorTo(Color.blue, 1f, Ease.Linear);
        loop.Run(0.5f);
        Assert.Equal(new Color(0.5f, 0f, 0.5f), a.color);
        loop.Run(0.6f);

        Assert.Equal(Color.blue, a.color);
        // b uses the same material as a, so red here and on shared shows that the tween wrote to a
        // alone.
        Assert.Equal(Color.red, b.color);
        Assert.Equal(Color.red, shared.color);
    }

    [Fact]
    public void A_material_colour_tween_dies_with_its_explicit_owner()
    {
        using var loop = new EngineLoop(seed: 1);
        var glow = new Material("glow");
        var owner = new GameObject("bonus");
        bool completed = false;
        // A material belongs to no game object, so the tween's lifetime hangs on the owner passed
        // here.
        glow.ColorTo(ClearGreen, 1f, owner, Ease.Linear).OnComplete(() => completed = true);

        loop.Run(0.5f);
        EngineObject.DestroyImmediate(owner);
        var left = glow.color;
        loop.Run(1f);

        // Halfway from white (1, 1, 1, 1) to clear green (0, 1, 0, 0).
        Assert.Equal(new Color(0.5f, 1f, 0.5f, 0.5f), left);
        Assert.Equal(left, glow.color);
        Assert.False(completed);
    }

    [Fact]
    public void Ui_images_and_texts_fade_to_their_end_colour()
    {
        using var loop = new EngineLoop(seed: 1);
        var go = new GameObject("panel");
        var image = go.AddComponent<Image>();
        var text = go.AddComponent<Text>();
        image.ColorTo(ClearGreen, 0.75f);
        text.ColorTo(Color.clear, 0.75f);

        loop.Run(1f);

        Assert.Equal(ClearGreen, image.color);
        Assert.Equal(Color.clear, text.color);
    }
}
