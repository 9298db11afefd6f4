namespace Engine.Platform;

/// <summary>
/// The two pulse kinds the toys ask for. Medium impact: 40 ms at amplitude 120 of 255;
/// selection: 20 ms at amplitude 40. A device without a vibrator gives none, silently.
/// </summary>
public enum HapticPulse { MediumImpact, Selection }
