using System.Numerics;
using Vellmor.Engine;
using Xunit.Abstractions;
using Color = Vellmor.Engine.Color;

namespace Vellmor.Desktop.Tests;

/// Transparent surfaces are drawn after the opaque ones, farthest first, blended, and hide nothing behind them.
[Collection(RaylibWindowCollection.NAME)]
public class TransparencyTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_half_clear_panes_blend_far_first_over_an_opaque_box_whatever_order_they_were_made_in(bool nearMadeFirst)
    {
        if (!Display.IsAvailable(output))
            return;
        HiddenWindow.Run(() =>
        {
            using var loop = new EngineLoop(seed: 1);
            var t = HiddenWindow.Eye().transform;
            RenderSettings.ambientLight = Color.white;
            var wide = new Vector3(20f, 20f, 1f);
            void Near() => HiddenWindow.Shape(PrimitiveType.Quad, t.position + t.forward * 4f, t.rotation, wide, new Color(0f, 1f, 0f, 0.5f), transparent: true);
            void Far() => HiddenWindow.Shape(PrimitiveType.Quad, t.position + t.forward * 6f, t.rotation, wide, new Color(0f, 0f, 1f, 0.5f), transparent: true);
            if (nearMadeFirst) { Near(); Far(); } else { Far(); Near(); }
            HiddenWindow.Shape(PrimitiveType.Cube, t.position + t.forward * 10f, t.rotation, Vector3.One, Color.red);

            var frame = HiddenWindow.Render(loop);
            var box = frame[HiddenWindow.WIDTH / 2, HiddenWindow.HEIGHT / 2];
            var sky = frame[4, 4];

            output.WriteLine($"through the panes: box {box}, sky {sky}");
            // Far first: blue over the scene, then green over that. Near first would swap the green and blue shares;
            // a pane writing depth would hide what lies behind it.
            Assert.Equal((64, 128, 64), ((int)box.r, (int)box.g, (int)box.b), new Near8());
            Assert.Equal((0, 128, 64), ((int)sky.r, (int)sky.g, (int)sky.b), new Near8());
        });
    }

    [Fact]
    public void Crossing_panes_leave_no_hole_in_each_other()
    {
        if (!Display.IsAvailable(output))
            return;
        HiddenWindow.Run(() =>
        {
            using var loop = new EngineLoop(seed: 1);
            var t = HiddenWindow.Eye().transform;
            RenderSettings.ambientLight = Color.white;
            var wide = new Vector3(20f, 20f, 1f);
            // A green pane square to the view and a blue one turned 60° through it: half the blue one lies in front.
            HiddenWindow.Shape(PrimitiveType.Quad, t.position + t.forward * 6f, t.rotation, wide, new Color(0f, 1f, 0f, 0.5f), transparent: true);
            HiddenWindow.Shape(PrimitiveType.Quad, t.position + t.forward * 6.1f, t.rotation * Rotations.AngleAxis(60f, Vector3.UnitY),
                new Vector3(80f, 20f, 1f), new Color(0f, 0f, 1f, 0.5f), transparent: true);

            var frame = HiddenWindow.Render(loop);
            var left = frame[HiddenWindow.WIDTH / 4, HiddenWindow.HEIGHT / 2];
            var right = frame[HiddenWindow.WIDTH * 3 / 4, HiddenWindow.HEIGHT / 2];

            output.WriteLine($"left {left}, right {right}");
            Assert.True(left.g > 100 && left.b > 40, $"left of the crossing: {left}");
            Assert.True(right.g > 100 && right.b > 40, $"right of the crossing: {right}");
        });
    }

    /// Channels within 8 of each other.
    private sealed class Near8 : IEqualityComparer<(int, int, int)>
    {
        public bool Equals((int, int, int) x, (int, int, int) y) =>
            Math.Abs(x.Item1 - y.Item1) <= 8 && Math.Abs(x.Item2 - y.Item2) <= 8 && Math.Abs(x.Item3 - y.Item3) <= 8;

        public int GetHashCode((int, int, int) obj) => 0;
    }
}
