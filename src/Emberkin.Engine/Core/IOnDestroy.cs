namespace Emberkin.Engine.Core;

/// <summary>Called once when the object is removed at the end of the frame it was destroyed in (only for components that were created).</summary>
public interface IOnDestroy
{
    void OnDestroy();
}
