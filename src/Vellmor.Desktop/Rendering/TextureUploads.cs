using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Vellmor.Engine.Texture;

namespace Vellmor.Desktop.Rendering;

/// The GPU copy of each engine texture, made the first time it is drawn and kept until the renderer goes: an engine
/// texture's pixels never change, and a game makes a handful. Mipmapped and filtered, so a far street does not shimmer,
/// and repeating, so a scale above 1 tiles it.
internal sealed unsafe class TextureUploads : IDisposable
{
    private readonly Dictionary<EngineTexture, Texture2D> _uploaded = new(ReferenceEqualityComparer.Instance);

    /// The GPU texture of an engine texture (needs the window's GL context).
    public Texture2D this[EngineTexture texture]
    {
        get
        {
            if (!_uploaded.TryGetValue(texture, out var gpu))
                _uploaded[texture] = gpu = Upload(texture);
            return gpu;
        }
    }

    /// How many textures are on the GPU.
    public int count => _uploaded.Count;

    /// Frees every GPU texture.
    public void Dispose()
    {
        foreach (var gpu in _uploaded.Values)
            UnloadTexture(gpu);
        _uploaded.Clear();
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        Texture2D gpu;
        var chain = MipChain.Of(texture.pixels, texture.width, texture.height, out int levels);
        fixed (byte* pixels = chain)
        {
            var image = new Image
            {
                Data = pixels, Width = texture.width, Height = texture.height, Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }
        if (gpu.Id == 0)
            Vellmor.Engine.Log.Error($"rendering: the texture {texture.name} could not be uploaded");
        SetTextureFilter(gpu, TextureFilter.Trilinear);
        SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }
}
