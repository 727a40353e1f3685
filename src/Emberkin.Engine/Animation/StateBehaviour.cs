namespace Emberkin.Engine.Animation;

/// <summary>
/// Code that runs while a state is current. Derive from it and override the callbacks:
///
///   <see cref="OnStateEnter"/>  when the state becomes current (after the old state's exit)
///   <see cref="OnStateUpdate"/> every step of the animator while the state is current
///   <see cref="OnStateExit"/>   when the state stops being current (before the new state's enter)
///
/// The behaviours given to <see cref="AnimatorLayer.AddState"/> are prototypes: each animator
/// runs its own copy, so fields a behaviour fills at run time (timers, references it looks up
/// on first entry with <c>animator.GetComponent&lt;T&gt;()</c>) belong to one object only.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The animator running this copy; null on the prototype.</summary>
    public Animator animator { get; internal set; } = null!;

    /// <summary>Name of the state this copy belongs to.</summary>
    public string stateName { get; internal set; } = "";

    public int layerIndex { get; internal set; }

    public virtual void OnStateEnter(Animator animator) { }

    public virtual void OnStateUpdate(Animator animator) { }

    public virtual void OnStateExit(Animator animator) { }

    /// <summary>
    /// Makes the copy an animator runs. The default copies every field as it is (references are
    /// shared, not copied); override it for a behaviour that owns a list or another mutable object.
    /// </summary>
    public virtual StateBehaviour Clone() => (StateBehaviour)MemberwiseClone();

    /// <summary>
    /// The copy belongs to an object made ahead while the level loads: it may make now what it
    /// would make at its first use (a delegate of its own method), which its renewals keep.
    /// Nothing of the game runs; the animator is not stepping.
    /// </summary>
    public virtual void PrepareAhead() { }
}
