namespace Vellmor.Engine;

/// What a camera paints behind everything before drawing.
public enum CameraClearFlags
{
    /// The sky colour of the render settings.
    Skybox,
    /// The camera's own background colour.
    SolidColor,
}
