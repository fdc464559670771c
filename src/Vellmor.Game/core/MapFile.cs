using System.Text.Json.Serialization;

namespace Vellmor;

/// A level template as written in content/Maps/MapN.json (see content/Maps/README.md).
/// A field the file does not know is a fault, so a misspelt name is never silently ignored.
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class MapFile
{
    public int? aIAmount;
    public int? stationaryAmount;
    public int? copAmount;
    public int? sleepingCopsAmount;
    public float? stationaryRange;
    public string? decorsName;
    public float[]? playerPos;
    public float[]?[]? aIStationary;
    public float[]?[]?[]? aISpots;
    public float[]?[]? copSpots;
    public BonusManager.Bonus[]? excludedBonus;
    public TownFile? town;
    public FinishFile? finish;
}

/// The finish line: a box, given by two opposite corners, that wins the level when a zombie reaches it.
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
internal sealed class FinishFile
{
    public float[]? min;
    public float[]? max;
}
