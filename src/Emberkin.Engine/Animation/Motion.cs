namespace Emberkin.Engine.Animation;

/// <summary>What an animation set puts behind a state: a clip, or a blend that picks one.</summary>
public abstract class Motion
{
    private protected Motion(string name)
    {
        this.name = name;
    }

    public string name { get; }

    public override string ToString() => name;
}
