namespace Emberkin.Engine.Audio;

/// <summary>What the mixer needs to know about a voice, sent again whenever it changes.</summary>
/// <param name="gain">Linear gain after source volume, mixer groups and the gain budget.</param>
/// <param name="pan">-1 left .. 1 right (a balance: 0 leaves both channels at full level).</param>
/// <param name="pitch">Playback speed; 2 is an octave up.</param>
public readonly record struct VoiceSettings(float gain, float pan, float pitch, bool loop, bool paused);
