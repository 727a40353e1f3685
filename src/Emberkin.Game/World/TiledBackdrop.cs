using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Engine.Rendering;

namespace Emberkin.Game.World;

/// <summary>
/// A picture repeated up the shaft behind everything: its tiles are moved to cover the camera's
/// view, scrolling slower than the world for a little depth.
/// </summary>
public sealed class TiledBackdrop : Component, IStart, ILateUpdate
{
    public Sprite? sprite;
    public string sortingLayer = "Background";
    public int sortingOrder;
    public Color color = Color.white;
    public float x;

    /// <summary>0 sticks to the world, 1 to the camera.</summary>
    public float parallax = 0.3f;

    public Transform? view;

    readonly List<Transform> tiles = new();
    float tileHeight = 1f;

    public void Start()
    {
        if (sprite == null)
        {
            return;
        }
        tileHeight = sprite.size.Y;
        var count = (int)MathF.Ceiling(18f / tileHeight) + 2;
        for (var i = 0; i < count; i++)
        {
            var tile = loop.CreateEntity(name + " tile", transform);
            tile.AddComponent<SpriteRenderer>(r =>
            {
                r.sprite = sprite;
                r.sortingLayerName = sortingLayer;
                r.sortingOrder = sortingOrder;
                r.color = color;
            });
            tiles.Add(tile.transform);
        }
        LateUpdate();
    }

    public void LateUpdate()
    {
        if (view == null || tiles.Count == 0)
        {
            return;
        }
        var cameraY = view.position.Y;
        var offset = cameraY * parallax;
        // The tile index under the bottom of the view, in the scrolled frame.
        var first = MathF.Floor((cameraY - 9f - offset) / tileHeight);
        for (var i = 0; i < tiles.Count; i++)
        {
            var y = (first + i) * tileHeight + offset + tileHeight * 0.5f;
            tiles[i].position = new Vector3(x, y, 0f);
        }
    }
}
