using System.Numerics;
using Vellmor.Engine;
using Color = Vellmor.Engine.Color;
using Transform = Vellmor.Engine.Transform;

namespace Vellmor.Desktop.RenderProbe;

/// The probe's scenes of the sky and of a UI scene snapshot (drawn with the UI over the frame).
internal static partial class Program
{
    private static bool _drawUi;

    private static bool BuildSkyAndSnapshot(string scene, Transform t)
    {
        switch (scene)
        {
            case "hazy-sky":   // nothing but a blue sky over a white haze, the camera tipped down 13°
                RenderSettings.fog = true;
                RenderSettings.skyColor = new Color(0f, 0f, 1f);
                RenderSettings.fogColor = Color.white;
                return true;
            case "snapshot":   // a white box ahead on a black sky, and a snapshot tinted green over the UI's whole canvas
                RenderSettings.ambientLight = Color.white;
                Shape(PrimitiveType.Cube, t.position + t.forward * 8f, t.rotation, new(3f), Color.white);
                _drawUi = true;
                EngineLoop.Current!.GetModule<CanvasSet>().SetScreenSize(Width, Height);
                var canvas = new GameObject("Canvas");
                canvas.AddComponent<RectTransform>();
                canvas.AddComponent<Canvas>();
                var picture = new GameObject("Picture", canvas.transform);
                picture.AddComponent<RectTransform>().StretchToParent(0f);
                picture.AddComponent<SceneSnapshot>().color = new Color(0f, 1f, 0f);
                return true;
            default:
                return false;
        }
    }
}
