/*
 * Names the shapes SynthBuffer gives a note; Noise ignores its phase.
 */
namespace Farmstead.Engine.Audio;

public enum Waveform { Sine, Triangle, Square, Saw, Noise }
