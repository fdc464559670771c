using System.Text.Json.Serialization;

namespace Vellmor;

/// The static town of a level file (see content/Maps/README.md). Footprints are [x, z] on the ground, whose top is y 0.
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class TownFile
{
    public TownGroundFile? ground;
    public TownBoxFile?[]? buildings;
    public TownBoxFile?[]? props;
    public TownExplosiveFile?[]? explosives;
    public TownBoxFile?[]? flames;
    public TownCarFile?[]? cars;
    public HideWallFile?[]? hideWalls;
    public RotatingFile?[]? rotating;
    public SignFile?[]? signs;
    public SurfaceFile?[]? surfaces;
}

/// The rectangle the town stands on.
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class TownGroundFile
{
    public float[]? min;
    public float[]? max;
}

/// A building or a prop: a footprint given as min/max corners or as centre/size, a height and a look.
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class TownBoxFile
{
    public float[]? min;
    public float[]? max;
    public float[]? center;
    public float[]? size;
    public float? height;
    public bool? walkableTop;
    /// Zombies that run into it climb it; a building with a walkable top is climbable unless this says otherwise.
    public bool? climbable;
    public string? color;
    /// Props only: "box" (the default) or "tree".
    public string? kind;
}
