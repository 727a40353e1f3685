namespace Emberkin.Engine.Core;

/// <summary>Called once, before the first fixed step or frame the component takes part in.</summary>
public interface IStart
{
    void Start();
}
