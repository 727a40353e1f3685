using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Animation;

/// <summary>
/// Connects an animator's clips to what they animate: finds the sprite renderer, objects and
/// channels a clip names (once per clip change, not per step) and writes the clip's values.
/// </summary>
internal sealed class AnimatorClipBinder
{
    readonly Animator owner;
    // Made on first use: most animators (every placed orb's) animate their own object and no
    // channel, and need neither.
    Dictionary<string, Entity?>? pathCache;
    Dictionary<string, AnimatorChannel>? channels;

    public AnimatorClipBinder(Animator owner)
    {
        this.owner = owner;
    }

    /// <summary>Forgets what it found: the animator's copy is built again.</summary>
    public void Reset()
    {
        pathCache?.Clear();
        channels?.Clear();
    }

    /// <summary>
    /// Finds now what the layers' clips will animate: a copy made ahead does its looking up while
    /// the level loads, and the copy built again in its memory keeps the table it made.
    /// </summary>
    public void PrepareAhead(AnimatorLayerRuntime[] layers)
    {
        foreach (var r in layers)
        {
            foreach (var motion in r.motions)
            {
                if (motion is AnimationClip clip)
                {
                    Prepare(clip);
                }
                else if (motion is BlendTree tree)
                {
                    for (var c = 0; c < tree.count; c++)
                    {
                        Prepare(tree.clips[c]);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Sizes the layer's bindings for its clip with the most tracks when its clips are set: a
    /// copy whose first life never played that clip (an orb that left unburst) still has them
    /// when a later life does, instead of making them then.
    /// </summary>
    public static void SizeBindings(AnimatorLayerRuntime r)
    {
        var most = 0;
        foreach (var motion in r.motions)
        {
            if (motion is AnimationClip clip)
            {
                most = Math.Max(most, clip.tracks.Count);
            }
            else if (motion is BlendTree tree)
            {
                for (var c = 0; c < tree.count; c++)
                {
                    most = Math.Max(most, tree.clips[c].tracks.Count);
                }
            }
        }
        if (r.bindings.Length < most)
        {
            r.bindings = new object?[Math.Max(4, most)];
        }
    }

    void Prepare(AnimationClip clip)
    {
        if (clip.frames.Count > 0)
        {
            Resolve(clip.spritePath);
        }
        var tracks = clip.tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            Resolve(tracks[i].path);
        }
    }

    public AnimatorChannel Channel(string channelName)
    {
        channels ??= new Dictionary<string, AnimatorChannel>(StringComparer.Ordinal);
        if (!channels.TryGetValue(channelName, out var c))
        {
            c = new AnimatorChannel();
            channels[channelName] = c;
        }
        return c;
    }

    public float ChannelValue(string channelName) => channels != null && channels.TryGetValue(channelName, out var c) ? c.value : 0f;

    public void Bind(AnimatorLayerRuntime r, AnimationClip? clip)
    {
        r.boundClip = clip;
        r.spriteTarget = null;
        if (clip == null)
        {
            r.boundLength = 1f;
            return;
        }
        var length = clip.length;
        r.boundLength = length > 0f ? length : 1f;
        if (clip.frames.Count > 0)
        {
            var target = Resolve(clip.spritePath);
            r.spriteTarget = target?.GetComponent<SpriteRenderer>();
            if (r.spriteTarget == null)
            {
                if (owner.FirstTime(clip))
                {
                    owner.ContentFault("Play", "The clip " + clip.name + " has frames but finds no sprite renderer at \"" + clip.spritePath + "\"");
                }
            }
        }
        var tracks = clip.tracks;
        if (r.bindings.Length < tracks.Count)
        {
            r.bindings = new object?[Math.Max(4, tracks.Count)];
        }
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = Resolve(track.path);
            var binding = target == null ? null : track.Bind(owner, target);
            r.bindings[i] = binding;
            if (binding == null)
            {
                if (owner.FirstTime(track))
                {
                    owner.ContentFault("Play", "A " + track.GetType().Name + " of the clip " + clip.name + " finds nothing to animate at \"" + track.path + "\"");
                }
            }
        }
    }

    public void Apply(AnimatorLayerRuntime r, AnimationClip clip)
    {
        var local = clip.LocalTime(r.normalizedTime, r.boundLength);
        if (r.spriteTarget != null)
        {
            var frame = clip.FrameAt(local);
            if (frame != null && r.spriteTarget.sprite != frame)
            {
                r.spriteTarget.sprite = frame;
            }
        }
        var tracks = clip.tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var binding = r.bindings[i];
            if (binding != null)
            {
                try
                {
                    tracks[i].Apply(binding, local);
                }
                catch (ComponentFaultException)
                {
                    throw;
                }
                catch (Exception e)
                {
                    owner.loop.Fault(owner, "Apply " + clip.name, e);
                }
            }
        }
    }

    /// <summary>The object at a path of child names below this one; cached, and looked up again once gone.</summary>
    Entity? Resolve(string path)
    {
        if (path.Length == 0)
        {
            return owner.entity;
        }
        pathCache ??= new Dictionary<string, Entity?>(StringComparer.Ordinal);
        if (pathCache.TryGetValue(path, out var cached) && cached != null && !cached.isDestroyed)
        {
            return cached;
        }
        var t = owner.transform;
        var start = 0;
        while (t != null && start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }
            t = t.Find(path.Substring(start, end - start));
            start = end + 1;
        }
        var found = t?.entity;
        pathCache[path] = found;
        return found;
    }
}
