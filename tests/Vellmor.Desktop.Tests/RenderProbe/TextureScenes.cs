using System.Numerics;
using Vellmor.Engine;
using Color = Vellmor.Engine.Color;
using Transform = Vellmor.Engine.Transform;

namespace Vellmor.Desktop.RenderProbe;

/// The probe's scenes of textured surfaces.
internal static partial class Program
{
    // Half red, half blue along u: one red and one blue stripe per repeat.
    private static readonly Texture Stripes = new("Stripes", 16, 1, (x, _) => x < 8 ? new Color(1f, 0f, 0f) : new Color(0f, 0f, 1f));

    private static bool BuildTextures(string scene, Transform t, float[] n)
    {
        switch (scene)
        {
            case "striped-wall":   // offset-u: a white wall 6 m ahead, square to the view, striped red and blue 8 times across
                RenderSettings.ambientLight = Color.white;
                var wall = new GameObject("Wall");
                wall.transform.position = t.position + t.forward * 6f;
                wall.transform.rotation = t.rotation;
                wall.transform.localScale = new Vector3(20f, 20f, 1f);
                var renderer = wall.AddComponent<MeshRenderer>();
                renderer.mesh = Mesh.Primitive(PrimitiveType.Quad);
                renderer.sharedMaterial = new Material("Stripes")
                {
                    mainTexture = Stripes, mainTextureScale = new Vector2(8f, 1f), mainTextureOffset = new Vector2(n[0], 0f),
                };
                return true;
            default:
                return BuildSkyAndSnapshot(scene, t);
        }
    }
}
