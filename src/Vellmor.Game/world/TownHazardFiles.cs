using System.Text.Json.Serialization;

namespace Vellmor;

/// An explosive of a level file's town (see content/Maps/README.md). Points are [x, z] on the ground or [x, y, z].
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class TownExplosiveFile
{
    public float[]? position;
    public string? kind;
    public float? size;
    public bool? onContact;
    public bool? pushForce;
    public float? delayed;
    public float? explosionForce;
    public float? radius;
    public string?[]? layers;
    public float[]? forceFrom;
    public float[]? center;
    public int? debris;
}

/// A parked or driving car of a level file's town.
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class TownCarFile
{
    public float[]? position;
    public float? heading;
    public string? color;
    public float[]?[]? path;
    public float? speed;
}
