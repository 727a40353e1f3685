using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Flow;
using Emberkin.Game.Foundations.Settings;
using Emberkin.Game.Menus;
using Emberkin.Game.Score;
using Emberkin.Game.World;

namespace Emberkin.Game.Hud;

/// <summary>
/// A line across the shaft at the greatest height ever reached, with its number, from the
/// start of a run on. It stays at the record the run began with, so the player sees it pass
/// below. The player can switch it off in the options.
/// </summary>
public sealed class BestHeightLine : Component, IStart, ILateUpdate
{
    public SpriteRenderer? line;
    public WorldLabel? label;

    /// <summary>The label per language, with {0} for the metres.</summary>
    public string[] texts = { "{0} m", "{0} m" };

    float record;

    /// <summary>The record the line marks (0 when there is none yet).</summary>
    public float height => record;

    /// <summary>Whether the line shows this frame.</summary>
    public bool visible { get; private set; }

    public void Start()
    {
        record = Highscore.GetMaxHeight();
        if (label != null)
        {
            label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, MenuLanguage.Pick(loop, texts), (int)MathF.Round(record));
        }
        Show(false);
    }

    public void LateUpdate()
    {
        var manager = GameManager.instance;
        var on = record > 0f && manager != null && manager.gameStarted && Comfort.ShowBestHeightLine();
        if (on)
        {
            var offset = Height.instance?.offset ?? 0f;
            transform.position = new Vector3(0f, record + offset, 0f);
        }
        Show(on);
    }

    void Show(bool on)
    {
        if (visible == on && line != null && line.enabled == on)
        {
            return;
        }
        visible = on;
        if (line != null)
        {
            line.enabled = on;
        }
        if (label != null)
        {
            label.enabled = on;
        }
    }
}
