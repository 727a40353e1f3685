using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.UI;

namespace Emberkin.Game.Menus;

/// <summary>
/// The rows of the options list, shown a page at a time with arrows to page on and back, so
/// the list can grow without running off the panel. Rows are laid out top down at a fixed
/// pitch; the arrows show only where there is a page to go to.
/// </summary>
public sealed class OptionsList : Component, IStart
{
    public readonly List<RectTransform> rows = new();
    public int rowsPerPage = 6;
    public float firstRowY;
    public float rowPitch = 150f;
    public Entity? previousArrow;
    public Entity? nextArrow;
    public Label? pageLabel;

    public int page { get; private set; }

    public int pageCount => Math.Max(1, (rows.Count + rowsPerPage - 1) / Math.Max(1, rowsPerPage));

    public void Start() => ShowPage(0);

    public void NextPage() => ShowPage(page + 1);

    public void PreviousPage() => ShowPage(page - 1);

    /// <summary>Shows the page holding this row (a row added late, or one to point the player at).</summary>
    public void ShowRow(RectTransform row)
    {
        var i = rows.IndexOf(row);
        if (i >= 0)
        {
            ShowPage(i / Math.Max(1, rowsPerPage));
        }
    }

    public void ShowPage(int index)
    {
        page = Math.Clamp(index, 0, pageCount - 1);
        var per = Math.Max(1, rowsPerPage);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var onPage = i / per == page;
            row.entity.SetActive(onPage);
            if (onPage)
            {
                row.anchoredPosition = new Vector2(row.anchoredPosition.X, firstRowY - (i % per) * rowPitch);
            }
        }
        previousArrow?.SetActive(page > 0);
        nextArrow?.SetActive(page < pageCount - 1);
        if (pageLabel != null)
        {
            pageLabel.text = pageCount > 1 ? (page + 1) + " / " + pageCount : "";
        }
    }
}
