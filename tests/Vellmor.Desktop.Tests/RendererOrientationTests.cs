namespace Vellmor.Desktop.Tests;

/// The engine's camera must show its right on the screen's right and its up at the top whichever way it looks,
/// and draw the faces that face it. The probe's camera sits at an arbitrary heading with a 60° vertical view.
[Collection(XDisplayCollection.NAME)]
public class RendererOrientationTests(ITestOutputHelper output)
{
    private const float Distance = 8f;

    public static TheoryData<string, float, float> Places => new()
    {
        // where, metres along the camera's right and up, 8 m in front of it
        { "right", 2f, 0f },
        { "left", -2f, 0f },
        { "up", 0f, 2f },
        { "down and right", 3f, -2.5f },
    };

    [Theory, MemberData(nameof(Places))]
    public void A_box_beside_the_camera_is_drawn_on_that_side(string where, float right, float up)
    {
        Display.Require();
        var frame = RenderedFrame.Of("box-beside", right, up);

        var (x, y, _) = Centre(frame, p => p.r > 128 && p.g < 60 && p.b < 60);

        // A pinhole camera: the half-height of the view at the box's distance is 8 tan 30°.
        float halfHeight = Distance * MathF.Tan(MathF.PI / 6f), halfWidth = halfHeight * frame.width / frame.height;
        float expectedX = 0.5f + 0.5f * right / halfWidth, expectedY = 0.5f - 0.5f * up / halfHeight;
        output.WriteLine($"{where}: red centre at ({x:F3}, {y:F3}), expected ({expectedX:F3}, {expectedY:F3})");
        Assert.True(right == 0f || x > 0.5f == right > 0f, $"{where}: drawn on the wrong side, x = {x}");
        Assert.True(up == 0f || y < 0.5f == up > 0f, $"{where}: drawn upside down, y = {y}");
        Assert.Equal(expectedX, x, 0.02f);
        Assert.Equal(expectedY, y, 0.02f);
    }

    [Fact]
    public void The_faces_toward_the_camera_are_the_ones_drawn_and_lit()
    {
        Display.Require();
        // Drawn from inside out, the face seen would be the far one, turned away from the light: ambient only.
        var (_, _, brightness) = Centre(RenderedFrame.Of("lit-box"), p => p.r > 20);

        output.WriteLine($"mean brightness of the box {brightness:F0} of 255");
        Assert.True(brightness > 230, $"the box's near face is not the one drawn (brightness {brightness:F0})");
    }

    /// The centre of the pixels that pass the test (fractions of the frame, y down) and their mean red level.
    private static (float x, float y, float red) Centre(RenderedFrame frame, Func<(byte r, byte g, byte b), bool> counts)
    {
        long sumX = 0, sumY = 0, sumRed = 0, count = 0;
        for (int y = 0; y < frame.height; y++)
        {
            for (int x = 0; x < frame.width; x++)
            {
                var p = frame[x, y];
                if (!counts(p))
                    continue;
                sumX += x;
                sumY += y;
                sumRed += p.r;
                count++;
            }
        }
        Assert.True(count > 20, $"the box was not drawn ({count} pixels)");
        return ((float)sumX / count / frame.width, (float)sumY / count / frame.height, (float)sumRed / count);
    }
}
