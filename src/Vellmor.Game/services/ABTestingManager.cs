using System.Globalization;

namespace Vellmor.GameUtils;

/// The player's AB-test sample: drawn once per installation and kept in the store.
public sealed class ABTestingManager : BaseManager
{
    public const string PLAYER_SAMPLE = "QV_PLAYER_SAMPLE";
    public const string CONTROL = "control";

    // The draw's grid: r is a multiple of 1 / DRAW_STEPS below 1, so an even split leaves nobody out.
    private const int DRAW_STEPS = 1 << 24;

    /// A sample for this run only, from the host's --ab-sample NAME; it wins over the configuration's forced
    /// sample and never replaces the stored one. Per thread, as the engine loop is.
    [ThreadStatic] public static string? RUN_SAMPLE;

    private string? _sample;
    private readonly Dictionary<string, bool> _results = [];

    protected override void Start() => Log.Info("[AB Testing] : " + GetPlayerSample());

    /// Whether the player's sample is ABVersion + "-" + the trimmed name.
    public bool IsPlayerSample(string a)
    {
        if (_results.TryGetValue(a, out var known))
            return known;
        bool answer = GetPlayerSample() == SampleName(config.ABVersion, a);
        _results[a] = answer;
        return answer;
    }

    public string GetPlayerSample()
    {
        if (_sample != null)
            return _sample;
        var store = QvPlatform.store;
        if (!store.HasKey(PLAYER_SAMPLE))
            store.SetString(PLAYER_SAMPLE, Pick(config, Random.Range(0, DRAW_STEPS) / (double)DRAW_STEPS));
        _sample = store.GetString(PLAYER_SAMPLE, "");
#if DEBUG
        if (!string.IsNullOrWhiteSpace(config.ABForcedSample))
            _sample = SampleName(config.ABVersion, config.ABForcedSample);
#endif
        if (!string.IsNullOrWhiteSpace(RUN_SAMPLE))
            _sample = SampleName(config.ABVersion, RUN_SAMPLE);
        return _sample;
    }

    /// The sample of a draw r in [0, 1): "control" first, then each configured name, all under the version; the
    /// share of each is even or ABPercent. A draw beyond the last share gives the empty sample, which matches no test.
    internal static string Pick(QVConfig config, double r)
    {
        var names = config.ABSamples ?? [];
        if (names.Length == 0)
            return "";
        string[] samples = [CONTROL, .. names];
        double share = config.ABPercentMax ? 1.0 / samples.Length : config.ABPercent;
        for (int i = 0; i < samples.Length; i++)
            if (r < share * (i + 1))
                return SampleName(config.ABVersion, samples[i]);
        return "";
    }

    private static string SampleName(int version, string? name) =>
        version.ToString(CultureInfo.InvariantCulture) + "-" + (name ?? "").Trim();

    private static QVConfig config => QVMANAGER?.config ?? new QVConfig();
}
