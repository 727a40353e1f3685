using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.Enemies;

/// <summary>Shows a carrying bubble's taut film, so a bubble with a rock reads apart from a plain one.</summary>
public sealed class BubbleLook : Component, IStart
{
    public Sprite? plain;
    public Sprite? carrying;

    public void Start()
    {
        var bubble = GetComponent<Bubble>();
        var r = GetComponent<SpriteRenderer>();
        if (bubble != null && r != null)
        {
            r.sprite = bubble.hasBoulder ? carrying : plain;
        }
    }
}
