namespace Emberkin.Engine.Core;

/// <summary>Called once every frame after all per-frame work and routines.</summary>
public interface ILateUpdate
{
    void LateUpdate();
}
