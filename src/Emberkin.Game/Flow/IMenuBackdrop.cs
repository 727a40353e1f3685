namespace Emberkin.Game.Flow;

/// <summary>The menu background that slides away when a run starts.</summary>
public interface IMenuBackdrop
{
    void SetTransparency(bool opaque);

    void Hide();
}
