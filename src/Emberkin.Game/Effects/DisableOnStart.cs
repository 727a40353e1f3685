using Emberkin.Engine.Core;

namespace Emberkin.Game.Effects;

/// <summary>Deactivates its object before its first frame (things built active so they wake, then kept hidden).</summary>
public sealed class DisableOnStart : Component, IStart
{
    public void Start() => entity.SetActive(false);
}
