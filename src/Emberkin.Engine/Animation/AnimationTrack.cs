using Emberkin.Engine.Core;

namespace Emberkin.Engine.Animation;

/// <summary>
/// One animated property of a clip, on the animator's object or on a descendant named by a path
/// of child names ("Glow" or "Panel/Icon"; empty for the animator's own object). Values between
/// keys are interpolated linearly and hold their end values outside the keys.
/// </summary>
public abstract class AnimationTrack
{
    private protected AnimationTrack(string path)
    {
        this.path = path;
    }

    public string path { get; }

    /// <summary>Time of the last key, seconds.</summary>
    public abstract float endTime { get; }

    /// <summary>Finds what the track writes to on the target object; null when there is nothing.</summary>
    internal abstract object? Bind(Animator animator, Entity target);

    internal abstract void Apply(object binding, float time);
}
