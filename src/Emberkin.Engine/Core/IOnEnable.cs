namespace Emberkin.Engine.Core;

/// <summary>Called each time the component becomes enabled while its object is active in the hierarchy.</summary>
public interface IOnEnable
{
    void OnEnable();
}
