namespace Emberkin.Engine.Rendering;

public enum BlendMode
{
    /// <summary>Ordinary see-through drawing.</summary>
    Alpha,

    /// <summary>Light adds up: glows, sparks, fire.</summary>
    Additive,
}
