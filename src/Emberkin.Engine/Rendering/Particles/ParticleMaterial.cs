namespace Emberkin.Engine.Rendering.Particles;

/// <summary>
/// How particles look: a sprite (none: solid squares), a tint that multiplies each particle's
/// colour, and the blending. Skins swap whole materials on their emitters.
/// </summary>
public sealed class ParticleMaterial
{
    public ParticleMaterial(string name, Sprite? sprite, Color tint, BlendMode blend = BlendMode.Alpha)
    {
        this.name = name;
        this.sprite = sprite;
        this.tint = tint;
        this.blend = blend;
    }

    public string name { get; }

    public Sprite? sprite { get; set; }

    public Color tint { get; set; }

    public BlendMode blend { get; set; }

    public override string ToString() => name;
}
