using System.Numerics;
using Raylib_cs;
using Vellmor.Desktop.Rendering;
using Vellmor.Engine;
using static Raylib_cs.Raylib;
using Color = Vellmor.Engine.Color;

namespace Vellmor.Desktop.Tests;

/// raylib keeps one window per process and is not thread-safe: the tests that open one run one at a time.
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class RaylibWindowCollection
{
    public const string NAME = "raylib window";
}

/// Renders a loop's scene in a hidden window of this process and hands back the pixels.
internal static unsafe class HiddenWindow
{
    public const int WIDTH = 320, HEIGHT = 240;

    /// One frame's pixels, top row first, three bytes each.
    public sealed record Frame(byte[] rgb, int width, int height)
    {
        public (byte r, byte g, byte b) this[int x, int y] => (rgb[(y * width + x) * 3], rgb[(y * width + x) * 3 + 1], rgb[(y * width + x) * 3 + 2]);
    }

    /// Opens the window, runs the test, closes the window.
    public static void Run(Action test)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(WIDTH, HEIGHT, "renderer test");
        try
        {
            test();
        }
        finally
        {
            CloseWindow();
        }
    }

    /// Draws the loop's scene once and reads it back.
    public static Frame Render(EngineLoop loop)
    {
        using var scene = new SceneRenderer();
        BeginDrawing();
        scene.Draw(loop, WIDTH, HEIGHT);
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        EndDrawing();
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var rgb = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 3).ToArray();
        var frame = new Frame(rgb, image.Width, image.Height);
        UnloadImage(image);
        return frame;
    }

    /// A camera at an arbitrary heading, so no world axis lines up with the view, over a black sky.
    public static Camera Eye()
    {
        var eye = new GameObject("Eye").AddComponent<Camera>();
        eye.transform.position = new Vector3(3f, 4f, -5f);
        eye.transform.LookAt(new Vector3(-6f, 1f, 4f));
        RenderSettings.skyColor = Color.black;
        return eye;
    }

    /// A shape of the given colour, turned like the camera so a face looks straight at it.
    public static MeshRenderer Shape(PrimitiveType shape, Vector3 position, Quaternion rotation, Vector3 scale, Color color, bool transparent = false)
    {
        var go = new GameObject(shape.ToString());
        go.transform.position = position;
        go.transform.rotation = rotation;
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Vellmor.Engine.Mesh.Primitive(shape);
        renderer.sharedMaterial = new Vellmor.Engine.Material("Paint") { color = color, transparent = transparent };
        return renderer;
    }
}
