using Emberkin.Engine.Animation;
using Emberkin.Engine.Audio;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Sound;

/// <summary>Plays a child's sound source when its animation state is entered; can stop it on leaving.</summary>
public sealed class PlayAudioOnStateEnterBehaviour : StateBehaviour
{
    /// <summary>Name of the child of the state machine's object that holds the source ("Voice" or "Body/Voice").</summary>
    public string sourceObjName = "";
    public bool stopOnExit;

    AudioSource? source;
    bool reported;

    public override void OnStateEnter(Animator animator)
    {
        source ??= Find(animator);
        source?.Play();
    }

    public override void OnStateExit(Animator animator)
    {
        if (stopOnExit)
        {
            source?.Stop();
        }
    }

    AudioSource? Find(Animator animator)
    {
        Transform? at = animator.transform;
        foreach (var part in sourceObjName.Split('/'))
        {
            at = at?.Find(part);
        }
        var found = at?.entity.GetComponent<AudioSource>();
        if (found == null && !reported)
        {
            // Content names the child; say once which one is missing rather than on every entry.
            reported = true;
            Log.Error("[PlayAudioOnStateEnterBehaviour]OnStateEnter: No sound source at \"" + sourceObjName + "\" under " + animator.name);
        }
        return found;
    }
}
