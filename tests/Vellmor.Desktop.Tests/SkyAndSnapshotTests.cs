namespace Vellmor.Desktop.Tests;

/// The sky behind the scene, and a UI snapshot's picture of the scene, as the window draws them.
[Collection(XDisplayCollection.NAME)]
public class SkyAndSnapshotTests(ITestOutputHelper output)
{
    [Fact]
    public void The_sky_pales_into_the_haze_toward_the_horizon()
    {
        Display.Require();
        var frame = RenderedFrame.Of("hazy-sky");
        var top = frame[frame.width / 2, 2];
        var nearHorizon = frame[frame.width / 2, 68];
        var below = frame[frame.width / 2, frame.height - 4];

        output.WriteLine($"top {top}, near the horizon {nearHorizon}, below it {below}");
        Assert.True(top.b > 200 && top.r < nearHorizon.r - 60, $"top {top}");
        Assert.True(nearHorizon.r > 220 && nearHorizon.b > 220, $"near the horizon {nearHorizon}");
        Assert.Equal(((byte)255, (byte)255, (byte)255), below);
    }

    [Fact]
    public void A_snapshot_shows_the_scene_in_its_own_tint_over_the_scene_it_pictures()
    {
        Display.Require();
        var frame = RenderedFrame.Of("snapshot");
        // The canvas keeps its portrait shape: a column down the middle of the 320 x 240 frame.
        var inPicture = frame[frame.width / 2, frame.height / 2];
        var beside = frame[8, frame.height / 2];

        output.WriteLine($"in the picture {inPicture}, beside it {beside}");
        Assert.True(inPicture.g > 150 && inPicture.r < 40 && inPicture.b < 40, $"the box in the picture: {inPicture}");
        Assert.Equal(((byte)0, (byte)0, (byte)0), beside);
    }
}
