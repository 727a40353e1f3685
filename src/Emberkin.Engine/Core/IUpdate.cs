namespace Emberkin.Engine.Core;

/// <summary>Called once every rendered frame.</summary>
public interface IUpdate
{
    void Update();
}
