namespace Vellmor.Engine;

/// The three kinds of advertisement a mediation serves.
public enum AdFormat { Banner, Interstitial, Rewarded }

/// What a mediation reports about one of its advertisements.
public enum AdEventKind { Loaded, LoadFailed, DisplayFailed, Displayed, Hidden, Clicked, RewardReceived }

/// Whether a consent dialog applies to this user, as the mediation found out at initialisation.
public enum ConsentDialogState { Unknown = 0, Applies = 1, DoesNotApply = 2 }

/// What the mediation reports once it has initialised.
public sealed record AdSdkConfiguration(ConsentDialogState consentDialogState);

/// One report of the mediation about an advertisement of a unit; error is set for the two failures.
public readonly record struct AdEvent(AdFormat format, AdEventKind kind, string unitId, string error = "");
