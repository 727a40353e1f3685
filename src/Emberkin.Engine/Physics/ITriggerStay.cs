namespace Emberkin.Engine.Physics;

/// <summary>Called every fixed step after the enter step, for as long as the trigger overlap lasts.</summary>
public interface ITriggerStay
{
    void OnTriggerStay(Collider other);
}
