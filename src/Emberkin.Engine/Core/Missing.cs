namespace Emberkin.Engine.Core;

/// <summary>
/// "Missing" means never set or already destroyed: the test every holder of a reference to
/// another object makes before using it.
/// </summary>
public static class Missing
{
    public static bool IsMissing(this Component? component) => component is null || component.isDestroyed || component.entity.isDestroyed;

    public static bool IsMissing(this Entity? entity) => entity is null || entity.isDestroyed;

    /// <summary>Missing, or on its way out this frame.</summary>
    public static bool IsGone(this Component? component) => component.IsMissing() || component!.isDestroying || component.entity.isDestroying;
}
