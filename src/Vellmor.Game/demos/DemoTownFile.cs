namespace Vellmor;

/// A town as solid boxes (content/Demos/town.json, the benchmark town): min and max corners in metres, y up.
internal sealed class DemoTownFile
{
    public string? format;
    public DemoTownBox[]? boxes;
}

/// One box of the town: "ground" (its top is the street), "building" or any other solid.
internal sealed class DemoTownBox
{
    public string? name;
    public string? kind;
    public float[]? min;
    public float[]? max;
    public bool walkableTop;
}
