using System.Text;

namespace Vellmor.Desktop.Tests;

/// One frame the render probe drew: pixels top row first, three bytes each.
internal sealed record RenderedFrame(byte[] rgb, int width, int height)
{
    /// The pixel at a column and row.
    public (byte r, byte g, byte b) this[int x, int y] => (rgb[(y * width + x) * 3], rgb[(y * width + x) * 3 + 1], rgb[(y * width + x) * 3 + 2]);

    /// Runs the probe on a scene (see RenderProbe/Program.cs) and reads what it drew.
    public static RenderedFrame Of(string scene, params float[] numbers)
    {
        using var folder = new TempFolder();
        var file = folder["frame.rgb"];
        var run = TheProgram.RunToEnd([file, scene, .. numbers.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))],
            program: TheProgram.probeDll);
        Assert.True(run.exitCode == 0, $"the probe failed ({run.exitCode}): {run.stderr}");
        var bytes = File.ReadAllBytes(file);
        int newline = Array.IndexOf(bytes, (byte)'\n');
        var size = Encoding.ASCII.GetString(bytes, 0, newline).Split(' ').Select(int.Parse).ToArray();
        return new RenderedFrame(bytes[(newline + 1)..], size[0], size[1]);
    }
}
