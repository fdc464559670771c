/*
 * Checks what a SpriteRenderer shows: its tweened colour and place, its presence in the loop's
 * RenderRegistry, and the text it draws. Each test opens its own EngineLoop before it makes
 * objects. Listed copies that loop's registry at the moment of the call, so an assertion sees the
 * list as it stands then.
 */
using System.Numerics;
using Vellmor.Engine.Tests.Tweening;

namespace Vellmor.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    private static SpriteRenderer[] Listed(EngineLoop loop) => loop.GetModule<RenderRegistry>().sprites.ToArray();

    [Fact]
    public void A_plus_one_rises_fades_to_clear_green_and_leaves_the_drawn_list_when_hidden()
    {
        using var loop = new EngineLoop(seed: 1);
        var sprite = new GameObject("PlusOne").AddComponent<SpriteRenderer>();
        sprite.shape = SpriteShape.PlusOne;
        Assert.Equal([sprite], Listed(loop));
        var clearGreen = new Color(0f, 1f, 0f, 0f);
        sprite.transform.MoveYTo(2.5f, 2f, Ease.Linear);
        sprite.ColorTo(clearGreen, 0.75f, Ease.Linear).OnComplete(() => sprite.gameObject.SetActive(false));

        loop.Run(0.375f);
        // Half of the 0.75 s fade has run: from white, red, blue and alpha have fallen from 1 to
        // 0.5, while green stays at 1.
        Assert.Equal(new Color(0.5f, 1f, 0.5f, 0.5f), sprite.color);
        loop.Run(0.375f);

        Assert.Equal(clearGreen, sprite.color);
        Assert.Empty(Listed(loop));
        // 0.75 s of the 2 s linear move to 2.5 gives 0.9375.
        Assert.Equal(2.5f * 0.75f / 2f, sprite.transform.position.Y, 4);   // the rise runs on
    }

    [Fact]
    public void Sprites_are_listed_while_enabled_on_active_objects_and_dropped_when_destroyed()
    {
        using var loop = new EngineLoop(seed: 1);
        var a = new GameObject("a").AddComponent<SpriteRenderer>();
        var b = new GameObject("b").AddComponent<SpriteRenderer>();
        var c = new GameObject("c").AddComponent<SpriteRenderer>();

        EngineObject.DestroyImmediate(a.gameObject);
        b.enabled = false;
        Assert.Equal([c], Listed(loop));
        b.enabled = true;
        // This destroys the component and not its object, unlike the call for a above, and the
        // sprite must leave the list all the same.
        EngineObject.DestroyImmediate(c);
        Assert.Equal([b], Listed(loop));
    }

    /// <summary>
    /// An empty text counts as no text, so the shape decides in both cases.
    /// </summary>
    public static TheoryData<string?, SpriteShape, string?> Texts => new()
    {
        { null, SpriteShape.PlusOne, "+1" },
        { "", SpriteShape.PlusOne, "+1" },
        { "+5", SpriteShape.PlusOne, "+5" },
        { "Kill", SpriteShape.Star, "Kill" },
        { null, SpriteShape.Star, null },
        { "", SpriteShape.Quad, null },
    };

    [Theory, MemberData(nameof(Texts))]
    public void A_text_wins_over_the_shape_and_the_plus_one_shape_is_its_text(string? text, SpriteShape shape, string? drawn)
    {
        using var loop = new EngineLoop(seed: 1);
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.text = text;
        sprite.shape = shape;

        Assert.Equal(drawn, sprite.drawnText);
    }
}
