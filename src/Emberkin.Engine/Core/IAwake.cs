namespace Emberkin.Engine.Core;

/// <summary>Called once when the component is created, after the whole batch it was created in (a template, a level) is in place, the first time its object is active.</summary>
public interface IAwake
{
    void Awake();
}
