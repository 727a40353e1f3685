namespace Emberkin.Engine.Core;

/// <summary>Called each time the component stops being enabled-and-active, including when its object is destroyed.</summary>
public interface IOnDisable
{
    void OnDisable();
}
