using Raylib_cs;
using Vellmor.Engine;
using static Raylib_cs.Raylib;

namespace Vellmor.Desktop;

/// Saves what has been drawn of the current frame as a PNG (before EndDrawing, so the back buffer still holds it).
internal static class Screenshot
{
    /// Writes the frame to the path as RGB; a failure is logged. Returns whether the file was written.
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot: cannot make the folder of {full}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();   // text and 2D shapes still wait in raylib's batch otherwise
        var image = LoadImageFromScreen();
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);   // the alpha left by blending is not part of the picture
        bool written = ExportImage(image, full);
        UnloadImage(image);
        if (written)
            Log.Info($"screenshot saved to {full}");
        else
            Log.Error($"screenshot: cannot write {full}");
        return written;
    }
}
