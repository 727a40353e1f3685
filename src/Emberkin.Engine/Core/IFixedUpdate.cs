namespace Emberkin.Engine.Core;

/// <summary>Called once every fixed step, before animators and physics.</summary>
public interface IFixedUpdate
{
    void FixedUpdate();
}
