namespace Vellmor.Desktop.Tests;

/// What the renderer draws over the surfaces: particles and the "+1", a blob shadow under each character, and the
/// F3 debug view's outlines.
[Collection(XDisplayCollection.NAME)]
public class DrawnEffectsTests(ITestOutputHelper output)
{
    [Fact]
    public void A_particle_burst_and_a_plus_one_show_where_they_are()
    {
        Display.Require();
        // Blue particle cubes on the left, a green "+1" on the right.
        var frame = RenderedFrame.Of("particles-and-plus-one");

        int blueLeft = Count(frame, 0, frame.width / 2, p => p.b > 150 && p.r < 60 && p.g < 60);
        int greenRight = Count(frame, frame.width / 2, frame.width, p => p.g > 150 && p.r < 60 && p.b < 60);
        int strays = Count(frame, 0, frame.width / 2, p => p.g > 150) + Count(frame, frame.width / 2, frame.width, p => p.b > 150);

        output.WriteLine($"particle pixels {blueLeft}, \"+1\" pixels {greenRight}, on the wrong side {strays}");
        Assert.True(blueLeft > 100, $"the particles were not drawn ({blueLeft} pixels)");
        Assert.True(greenRight > 100, $"the \"+1\" was not drawn ({greenRight} pixels)");
        Assert.Equal(0, strays);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_character_darkens_the_ground_at_its_feet_with_a_soft_disc(bool withRig)
    {
        Display.Require();
        // Seen from above: the rig stands at the centre of the view; the disc is about 14 pixels across its radius.
        var frame = RenderedFrame.Of("blob-shadow", withRig ? 1f : 0f);
        int cx = frame.width / 2, cy = frame.height / 2;
        int centre = frame[cx, cy].r, halfway = frame[cx + 7, cy].r, beyond = frame[cx + 30, cy].r;

        output.WriteLine($"ground brightness at the feet {centre}, 7 px out {halfway}, 30 px out {beyond}");
        Assert.True(beyond > 245, $"the ground away from the feet is not left alone: {beyond}");
        if (!withRig)
        {
            Assert.True(centre > 245, $"a shadow with no one to cast it: {centre}");
            return;
        }
        Assert.True(centre < 150, $"no shadow at the feet: {centre}");
        Assert.True(centre < halfway && halfway < beyond, $"the disc's edge is not soft: {centre}, {halfway}, {beyond}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_debug_view_outlines_colliders_and_the_walkable_mesh_only_when_on(bool on)
    {
        Display.Require();
        // A box collider with no renderer above a walkable floor: nothing shows but the debug view's lines.
        var frame = RenderedFrame.Of("debug-view", on ? 1f : 0f);

        int collider = Count(frame, 0, frame.width, p => p.g > 200 && p.r < 120 && p.b < 120);
        int mesh = Count(frame, 0, frame.width, p => p.b > 200 && p.r < 100 && p.g > 100 && p.g < 180);

        output.WriteLine($"collider outline pixels {collider}, mesh outline pixels {mesh}");
        if (!on)
        {
            Assert.Equal(0, collider + mesh);
            return;
        }
        Assert.True(collider > 100, $"the collider was not outlined ({collider} pixels)");
        Assert.True(mesh > 100, $"the walkable mesh was not outlined ({mesh} pixels)");
    }

    private static int Count(RenderedFrame frame, int fromX, int toX, Func<(byte r, byte g, byte b), bool> counts)
    {
        int n = 0;
        for (int y = 0; y < frame.height; y++)
            for (int x = fromX; x < toX; x++)
                if (counts(frame[x, y]))
                    n++;
        return n;
    }
}
