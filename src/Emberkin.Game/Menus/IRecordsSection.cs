namespace Emberkin.Game.Menus;

/// <summary>A part of the records page that reads its records again each time the page opens.</summary>
public interface IRecordsSection
{
    void Refresh();
}
