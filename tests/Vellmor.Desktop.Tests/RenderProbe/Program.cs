using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Vellmor.Desktop.Rendering;
using Vellmor.Engine;
using static Raylib_cs.Raylib;
using Color = Vellmor.Engine.Color;
using Transform = Vellmor.Engine.Transform;

namespace Vellmor.Desktop.RenderProbe;

/// Usage: RenderProbe OUT.rgb SCENE [numbers]. Builds the named scene in front of a camera at an arbitrary heading
/// (so no world axis lines up with the view), renders one frame at 320 x 240 in a hidden window and writes
/// "width height\n" followed by the RGB bytes, top row first.
internal static unsafe partial class Program
{
    private const int Width = 320, Height = 240;

    private static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: RenderProbe OUT.rgb SCENE [numbers]");
            return 2;
        }
        var numbers = args[2..].Select(a => float.Parse(a, CultureInfo.InvariantCulture)).ToArray();
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(Width, Height, "render probe");
        using (var loop = new EngineLoop(seed: 1))
        {
            var eye = Eye();
            if (!Build(args[1], eye.transform, numbers))
            {
                CloseWindow();
                Console.Error.WriteLine($"unknown scene {args[1]}");
                return 2;
            }
            Write(args[0], Render(loop));
        }
        CloseWindow();
        return 0;
    }

    private static bool Build(string scene, Transform t, float[] n)
    {
        switch (scene)
        {
            case "box-beside":   // right, up: a red box 8 m ahead, moved along the camera's right and up
                RenderSettings.ambientLight = Color.white;
                Shape(PrimitiveType.Cube, t.position + t.forward * 8f + t.right * n[0] + t.up * n[1], t.rotation, new(0.5f), Color.red);
                return true;
            case "lit-box":   // a white box lit by a light shining the way the camera looks
                RenderSettings.ambientLight = new Color(0.2f, 0.2f, 0.2f);
                var sun = new GameObject("Sun");
                sun.AddComponent<Light>();
                sun.transform.rotation = t.rotation;
                Shape(PrimitiveType.Cube, t.position + t.forward * 8f, t.rotation, new(0.5f), Color.white);
                return true;
            case "two-panes":   // near-made-first (1 or 0): half-clear green at 4 m and blue at 6 m before a red box at 10 m
                RenderSettings.ambientLight = Color.white;
                void Near() => Shape(PrimitiveType.Quad, t.position + t.forward * 4f, t.rotation, new(20f, 20f, 1f), new Color(0f, 1f, 0f, 0.5f), true);
                void Far() => Shape(PrimitiveType.Quad, t.position + t.forward * 6f, t.rotation, new(20f, 20f, 1f), new Color(0f, 0f, 1f, 0.5f), true);
                if (n[0] != 0f) { Near(); Far(); } else { Far(); Near(); }
                Shape(PrimitiveType.Cube, t.position + t.forward * 10f, t.rotation, Vector3.One, Color.red);
                return true;
            case "crossing-panes":   // a half-clear green pane square to the view, a blue one turned 60° through it
                RenderSettings.ambientLight = Color.white;
                Shape(PrimitiveType.Quad, t.position + t.forward * 6f, t.rotation, new(20f, 20f, 1f), new Color(0f, 1f, 0f, 0.5f), true);
                Shape(PrimitiveType.Quad, t.position + t.forward * 6.1f, t.rotation * Rotations.AngleAxis(60f, Vector3.UnitY),
                    new(80f, 20f, 1f), new Color(0f, 0f, 1f, 0.5f), true);
                return true;
            default:
                return BuildEffects(scene, t, n);
        }
    }

    private static Camera Eye()
    {
        var eye = new GameObject("Eye").AddComponent<Camera>();
        eye.transform.position = new Vector3(3f, 4f, -5f);
        eye.transform.LookAt(new Vector3(-6f, 1f, 4f));
        RenderSettings.skyColor = Color.black;
        return eye;
    }

    private static void Shape(PrimitiveType shape, Vector3 position, Quaternion rotation, Vector3 scale, Color color, bool transparent = false)
    {
        var go = new GameObject(shape.ToString());
        go.transform.position = position;
        go.transform.rotation = rotation;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Vellmor.Engine.Mesh.Primitive(shape);
        renderer.sharedMaterial = new Vellmor.Engine.Material("Paint") { color = color, transparent = transparent };
    }

    private static (byte[] rgb, int width, int height) Render(EngineLoop loop)
    {
        using var scene = new SceneRenderer { showDebug = _showDebug };
        using var ui = new UiPainter(new SceneSnapshots(scene));
        BeginDrawing();
        scene.Draw(loop, Width, Height);
        if (_drawUi)
            ui.Draw(loop, Width, Height);
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        EndDrawing();
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var rgb = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 3).ToArray();
        var frame = (rgb, image.Width, image.Height);
        UnloadImage(image);
        return frame;
    }

    private static void Write(string path, (byte[] rgb, int width, int height) frame)
    {
        using var file = File.Create(path);
        file.Write(System.Text.Encoding.ASCII.GetBytes($"{frame.width} {frame.height}\n"));
        file.Write(frame.rgb);
    }
}
