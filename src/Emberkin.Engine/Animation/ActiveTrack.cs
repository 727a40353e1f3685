using Emberkin.Engine.Core;

namespace Emberkin.Engine.Animation;

/// <summary>
/// Switches an object on or off: each key holds until the next. Aimed at the animator's own
/// object, switching it off stops the animator with it.
/// </summary>
public sealed class ActiveTrack : AnimationTrack
{
    readonly KeyList<bool> keys = new();

    public ActiveTrack(string path = "") : base(path) { }

    public override float endTime => keys.lastTime;

    public ActiveTrack Key(float time, bool active)
    {
        keys.Add(time, active);
        return this;
    }

    internal override object? Bind(Animator animator, Entity target) => keys.count == 0 ? null : target;

    internal override void Apply(object binding, float time) => ((Entity)binding).SetActive(keys.Step(time));
}
