/*
 * Selects Oscillator's per-sample formula; Triangle takes the switch's fallback arm.
 */
namespace Scenes.Sound;

public enum Waveform { Sine, Square, Saw, Triangle }
