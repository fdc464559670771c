namespace Vellmor;

/// Covers the home screen when the game's content is damaged: no level file could be read, or the townspeople
/// could not be made (their animator is missing). It says so and how to put the game back; the game then stays
/// home, since a level that was not built is never entered.
public sealed class DamagedContentNotice : QVBehaviour
{
    public const string TITLE = "The game's content is damaged";
    public const string HOW_TO_MEND = "Reinstall Crowned Horde\nto put its content back.";

    /// Names what is missing under the title.
    public Text? detail;

    /// What of the content is missing, or null when the game can be played.
    public static string? Missing(ResourcesManager? resources)
    {
        if (resources == null)
            return "no catalogue";
        if (!resources.hasLevels)
            return "no level could be read";
        return resources.HasTemplate(Map.CIVILIAN) && resources.HasTemplate(Map.COP) ? null : "no townspeople could be made";
    }

    // After every object of the scene has been made and loaded its content.
    protected override void Start()
    {
        if (Missing(resourcesManager) is not { } missing)
        {
            gameObject.SetActive(false);
            return;
        }
        Log.Error($"content: {TITLE} ({missing}); the game stays on its home screen. {HOW_TO_MEND.Replace('\n', ' ')}");
        if (detail.Exists())
            detail.text = $"({missing})\n\n{HOW_TO_MEND}";
    }
}
