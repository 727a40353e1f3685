namespace Emberkin.Engine.Audio.Synthesis;

/// <summary>A note of a sequence: when (in beats), how long (in beats), which (MIDI number, 60 is middle C), how hard (0..1).</summary>
public sealed record SynthNote(float beat, float beats, int midi, float velocity = 1f);
