using Emberkin.Engine.Rendering;

namespace Emberkin.Engine.Animation;

/// <summary>
/// An animation behind a state: sprite frames shown at a frame rate on a sprite renderer (the
/// animator's own, or a descendant's named by <see cref="spritePath"/>), and tracks for colour,
/// alpha, scale, activation and float channels. A looping clip starts over at its end; a clip
/// that does not loop holds its last frame and values.
/// </summary>
public sealed class AnimationClip : Motion
{
    readonly List<Sprite> frameList = new();
    readonly List<AnimationTrack> trackList = new();
    float explicitLength;

    public AnimationClip(string name, float frameRate = 12f, bool loop = true) : base(name)
    {
        this.frameRate = frameRate;
        this.loop = loop;
    }

    /// <summary>Frames per second.</summary>
    public float frameRate { get; set; }

    public bool loop { get; set; }

    /// <summary>Child path of the sprite renderer the frames go to; empty for the animator's object.</summary>
    public string spritePath { get; set; } = "";

    public IReadOnlyList<Sprite> frames => frameList;

    public IReadOnlyList<AnimationTrack> tracks => trackList;

    /// <summary>
    /// Seconds the clip lasts: as set, or else the longer of its frames and its last key.
    /// A clip of no length counts as one second for normalized time and exit times.
    /// </summary>
    public float length
    {
        get
        {
            if (explicitLength > 0f)
            {
                return explicitLength;
            }
            var l = frameList.Count > 0 && frameRate > 0f ? frameList.Count / frameRate : 0f;
            foreach (var t in trackList)
            {
                l = MathF.Max(l, t.endTime);
            }
            return l;
        }
        set => explicitLength = value;
    }

    public AnimationClip Frames(params Sprite[] sprites)
    {
        frameList.AddRange(sprites);
        return this;
    }

    public AnimationClip Track(AnimationTrack track)
    {
        trackList.Add(track);
        return this;
    }

    /// <summary>Seconds into the clip at a normalized time (wrapped when looping, held at the end otherwise).</summary>
    public float LocalTime(float normalizedTime, float clipLength)
    {
        if (normalizedTime <= 0f)
        {
            return 0f;
        }
        if (loop)
        {
            return (normalizedTime - MathF.Floor(normalizedTime)) * clipLength;
        }
        return MathF.Min(normalizedTime, 1f) * clipLength;
    }

    /// <summary>The frame shown at a time into the clip; null without frames.</summary>
    public Sprite? FrameAt(float localTime)
    {
        var n = frameList.Count;
        if (n == 0)
        {
            return null;
        }
        // The small bias keeps an accumulated 0.1 s from showing as 0.0999 and the frame before.
        var i = (int)(localTime * frameRate + 1e-4f);
        return frameList[i < 0 ? 0 : i >= n ? n - 1 : i];
    }
}
