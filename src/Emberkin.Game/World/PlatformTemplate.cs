using Emberkin.Engine.Core;

namespace Emberkin.Game.World;

/// <summary>
/// A template of something the platform generator places, with the width its
/// <see cref="Platform"/> will have, so a horizontal spot can be chosen before it is built.
/// </summary>
public sealed class PlatformTemplate
{
    public PlatformTemplate(Template template, float width)
    {
        this.template = template;
        this.width = width;
    }

    public Template template { get; }

    /// <summary>Width in world units; the built object's <see cref="Platform.width"/> says the same.</summary>
    public float width { get; }

    public string name => template.name;

    public override string ToString() => template.name;
}
