namespace Vellmor.Setup;

/// The screens' colours: few, saturated and high in contrast, so each reads at a glance over the town.
internal static class UiPalette
{
    public static readonly Color Ink = new(0.08f, 0.06f, 0.12f);
    public static readonly Color Paper = Color.white;
    public static readonly Color Gold = new(1f, 0.78f, 0.12f);
    public static readonly Color Go = new(0f, 1f, 0f);               // the bonus fade-in ends on pure green
    public static readonly Color GoTint = new(0.72f, 0.72f, 0.72f);  // a button's rest tint that darkens it to a readable green
    public static readonly Color GoPressed = new(0.52f, 0.52f, 0.52f);
    public static readonly Color Retry = new(0.98f, 0.42f, 0.12f);
    public static readonly Color Alarm = new(0.86f, 0.14f, 0.14f);
    public static readonly Color Watch = new(0.42f, 0.2f, 0.86f);
    public static readonly Color Panel = new(0.06f, 0.05f, 0.1f, 0.78f);
    public static readonly Color Pill = new(0.06f, 0.05f, 0.1f, 0.7f);
    public static readonly Color LoseVeil = new(0.3f, 0.02f, 0.04f, 0.5f);
    public static readonly Color WinVeil = new(0.02f, 0.1f, 0.05f, 0.45f);
    public static readonly Color Disabled = new(0.35f, 0.35f, 0.38f, 0.6f);
    public static readonly Color Flash = new(1f, 0.2f, 0.15f, 0.95f);
    public static readonly Color Skin = new(0.96f, 0.78f, 0.62f);
    public static readonly Color Zombie = new(0.45f, 0.78f, 0.32f);
    public static readonly Color ZombieDark = new(0.26f, 0.5f, 0.2f);
    public static readonly Color CopBlue = new(0.12f, 0.22f, 0.6f);
    public static readonly Color Fur = new(0.62f, 0.4f, 0.2f);
    public static readonly Color FurDark = new(0.38f, 0.22f, 0.1f);
    public static readonly Color Muzzle = new(0.95f, 0.85f, 0.7f);
}
