using Vellmor.GameUtils;

namespace Vellmor;

/// Which ad network plays, content/Config/HouseAds.json: "house" (our own cards, served well), "faulty" (the same
/// cards, served badly) or "off" (no network, and the ad units emptied). The command line may choose another, or
/// name a file of faults.
public sealed class HouseAdSettings
{
    public const string PATH = "Config/HouseAds";
    public const string HOUSE = "house";
    public const string FAULTY = "faulty";
    public const string OFF = "off";
    public static readonly string[] NETWORKS = [HOUSE, OFF, FAULTY];

    /// The house network of this run, or null when none plays. Per thread, as the engine loop is.
    [ThreadStatic] public static HouseAdFaults? RUN;

    /// The house network says a consent dialog applies to this player.
    [ThreadStatic] public static bool CONSENT_DIALOG;

    public string Network = OFF;
    public bool ConsentDialogApplies;
    public HouseAdFaults House = new();
    public HouseAdFaults Faulty = new();

    /// The record in the content folder; a missing or unreadable one plays without ads.
    public static HouseAdSettings Load(ContentLibrary content) => content.LoadJson<HouseAdSettings>(PATH) ?? new HouseAdSettings();

    /// Sets this run's network from the content's choice, or from `choice` (a network's name or a file of faults)
    /// when given; "off" empties the ad units. An unknown choice is logged and plays without ads.
    public static void Apply(ContentLibrary content, string? choice)
    {
        var settings = Load(content);
        RUN = (choice ?? settings.Network) switch
        {
            HOUSE => settings.House,
            FAULTY => settings.Faulty,
            OFF => null,
            { } path => FromFile(path),
            null => null,
        };
        AdsManager.UNITS_OFF = RUN == null;
        CONSENT_DIALOG = settings.ConsentDialogApplies;
    }

    private static HouseAdFaults? FromFile(string path)
    {
        string? error;
        try
        {
            if (ContentJson.Deserialize<HouseAdFaults>(File.ReadAllText(path), out error) is { } faults)
                return faults;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            error = e.Message;
        }
        Log.Error($"[HouseAds] {path} is neither house, faulty, off nor a readable file of faults ({error}): no ads this run");
        return null;
    }
}
