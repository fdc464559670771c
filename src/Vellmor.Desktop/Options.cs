namespace Vellmor.Desktop;

/// What the command line asked for. A later option is one more property here and its declaration in <see cref="CommandLine"/>.
internal sealed record Options
{
    /// The game's own frame rate: every driven or headless frame advances game time by this much.
    public const float FRAME_SECONDS = 1f / 60f;

    /// No window and no audio device; the simulation runs at 60 frames per second of game time as fast as it can.
    public bool headless { get; init; }

    /// Stop after this many frames.
    public int? frames { get; init; }

    /// Stop after this many seconds of game time (60 frames each).
    public float? seconds { get; init; }

    /// Save the last frame drawn to this PNG file (window only).
    public string? screenshot { get; init; }

    /// Also save a numbered frame every this many seconds of game time, named after the screenshot file.
    public float? screenshotEvery { get; init; }

    /// Seed for the game's random sources, so a run can be replayed.
    public int? seed { get; init; }

    /// Use this folder for saves and the log instead of the user's data folder.
    public string? dataDir { get; init; }

    /// Write the log to this file instead of log.txt in the data folder.
    public string? logFile { get; init; }

    /// Print one line of JSON about the run on standard output at exit.
    public bool report { get; init; }

    /// Feed the game the inputs of this script file.
    public string? inputScript { get; init; }

    /// Store this level as the player's progress before the game starts.
    public int? level { get; init; }

    /// The player's AB-test sample for this run only.
    public string? abSample { get; init; }

    /// A built-in player steers the King toward prey and through the levels.
    public bool autoplay { get; init; }

    /// With autoplay, the built-in player makes a casual player's mistakes.
    public bool casual { get; init; }

    /// Autoplay every level (or only the given one) on ten seeds as a casual player and print how it went.
    public bool survey { get; init; }

    /// The ad network of this run: house, off, faulty, or a file of faults; the content's choice when absent.
    public string? ads { get; init; }

    /// Open one of the engine's demo scenes ("ragdolls", "crowd", "rigs") instead of the game.
    public string? demo { get; init; }

    /// Mix every sound the run plays into this WAV file, written at exit.
    public string? audioOut { get; init; }

    /// Play this level file, from anywhere, at every level instead of the shipped ones.
    public string? map { get; init; }

    /// How many characters the crowd demo runs.
    public int? count { get; init; }

    /// The frame the run stops after, when --frames or --seconds bounds it (the earlier of the two).
    public int? frameLimit => (frames, seconds) switch
    {
        (null, null) => null,
        ({ } f, null) => f,
        (null, { } s) => SecondsToFrames(s),
        ({ } f, { } s) => Math.Min(f, SecondsToFrames(s)),
    };

    /// A run that plays by itself (bounded, scripted or autoplayed): fixed game time per frame, and it never
    /// pauses on its own.
    public bool isDriven => frameLimit != null || inputScript != null || autoplay;

    private static int SecondsToFrames(float s) => (int)Math.Ceiling(s / FRAME_SECONDS - 1e-3);
}
