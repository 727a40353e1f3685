namespace Emberkin.Game.Flow;

/// <summary>Something that fades in and out (the calibration platform's sprites).</summary>
public interface IFader
{
    void FadeIn();

    void FadeOut();

    Engine.Core.Entity entity { get; }
}
