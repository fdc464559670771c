using System.Text.Json.Serialization;

namespace Vellmor;

/// A box of the dressing: a footprint given as min/max corners or as centre/size, a height and a colour.
internal abstract class DressingBoxFile
{
    public float[]? min;
    public float[]? max;
    public float[]? center;
    public float[]? size;
    public float? height;
    public string? color;

    /// The box as a building's, to be checked like one; a missing height becomes the given one.
    public TownBoxFile AsBuilding(float? defaultHeight = null) =>
        new() { min = min, max = max, center = center, size = size, height = height ?? defaultHeight, color = color };
}

/// A wall that fades as the King comes near: a box like a building's, and how near he must come.
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class HideWallFile : DressingBoxFile
{
    public float? distance;
}

/// A prop that turns: its look ("fan", "turbine" or "carousel") standing at a point, how fast and about what.
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class RotatingFile
{
    public string? look;
    public float[]? center;
    public float? speed;
    public float[]? axis;
    public string? color;
}

/// A board on a pole that turns to face the camera.
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class SignFile
{
    public float[]? center;
    public float? height;
    public string? color;
}

/// A flat textured box (a river, a conveyor, a shop front), its texture scrolling at `scroll` repeats per second.
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class SurfaceFile : DressingBoxFile
{
    public string? texture;
    public float[]? scroll;
    public bool? walkable;
}
