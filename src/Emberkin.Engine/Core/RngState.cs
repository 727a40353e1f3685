namespace Emberkin.Engine.Core;

/// <summary>The four words of an <see cref="Rng"/>'s state.</summary>
public readonly record struct RngState(uint s0, uint s1, uint s2, uint s3);
