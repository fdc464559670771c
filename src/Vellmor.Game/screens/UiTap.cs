namespace Vellmor;

/// The click of a screen's button, flat and light; a double tap is heard once.
public static class UiTap
{
    public const string SOUND = "UiTap";
    public const float VOLUME = 0.6f, GUARD = 0.05f;

    public static void Play() => QVBehaviour.QVMANAGER?.soundManager?.PlayEffect(SOUND, VOLUME, "", GUARD);
}
