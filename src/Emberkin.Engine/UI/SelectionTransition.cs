namespace Emberkin.Engine.UI;

/// <summary>How a control shows that it is pressed or disabled.</summary>
public enum SelectionTransition
{
    None,

    /// <summary>Its graphic's tint changes.</summary>
    ColorTint,

    /// <summary>Its image shows another sprite.</summary>
    SpriteSwap,
}
