/*
 * Selects Biquad's coefficient formulas; BandPass takes the switch's default branch.
 */
namespace Scenes.Sound;

public enum FilterType { LowPass, HighPass, BandPass }
