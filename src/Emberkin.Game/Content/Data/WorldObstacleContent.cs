using Emberkin.Game.Foundations;
using Emberkin.Game.World;

namespace Emberkin.Game.Content.Data;

/// <summary>How the breakable obstacles are laid out and how their fragments fly.</summary>
public static class WorldObstacleContent
{
    /// <summary>One breakable block of a shelf, as the art draws it.</summary>
    public const float sectionWidth = 1.1f;
    public const float sectionHeight = 0.8f;

    public const float smallObstacleHeight = 0.6f;

    /// <summary>
    /// A shelf's top stands this far above its placement height: as much room under it as the
    /// shaft can spare (1.35 to 1.5 above the foothold before it), while a poison ledge just below
    /// still leaves the top within a low-fire bounce of the foothold under that.
    /// </summary>
    public const float shelfTopAbovePlacement = 0.25f;

    /// <summary>How far a rock nest's middle sits above the top of the shelf it clings to.</summary>
    public const float nestAboveShelfTop = 0.45f;

    /// <summary>The small obstacles: art name and width.</summary>
    public static readonly (string sprite, float width)[] smallObstacles =
    {
        ("obstacles/small_a", 1.4f),
        ("obstacles/small_b", 1.6f),
    };

    /// <summary>
    /// Shelf "a": six blocks flat across the middle, 6.6 wide, leaving 1.2 at each side (2.4
    /// once the sides wrap together) for the flame to slip past.
    /// </summary>
    public static readonly (float x, float y)[] largeA =
    {
        (-2.75f, 0f), (-1.65f, 0f), (-0.55f, 0f), (0.55f, 0f), (1.65f, 0f), (2.75f, 0f),
    };

    /// <summary>
    /// Shelf "b": a step. Five blocks in a row and a sixth on top of one end, so the random
    /// mirroring matters; the way round is at the low side.
    /// </summary>
    public static readonly (float x, float y)[] largeB =
    {
        (-2.75f, 0f), (-1.65f, 0f), (-0.55f, 0f), (0.55f, 0f), (1.65f, 0f), (1.65f, sectionHeight),
    };

    /// <summary>Fragments of one block: the art's four pieces and where they sit in it.</summary>
    public static readonly (string sprite, float x, float y)[] sectionPieces =
    {
        ("obstacles/fragment_0", -0.28f, 0.18f),
        ("obstacles/fragment_1", 0.26f, 0.16f),
        ("obstacles/fragment_2", -0.22f, -0.18f),
        ("obstacles/fragment_3", 0.3f, -0.2f),
    };

    /// <summary>
    /// Kicked at 3 to 6 units a second and falling a little faster than the flame, the pieces
    /// clear the flame's path within a few tenths of a second and drop out of view under two.
    /// </summary>
    static MinMax? pieceForce;
    static MinMax? pieceSpin;
    static MinMax? pieceDeviation;

    public static void Configure(ObstacleSection s)
    {
        s.pieceGravityScale = 1.4f;
        // One range for every section: they only read it.
        s.pieceForceRange = pieceForce ??= new MinMax(3f, 6f);
        s.angularVelocityRange = pieceSpin ??= new MinMax(-540f, 540f);
        s.angleDeviation = pieceDeviation ??= new MinMax(-25f, 25f);
    }
}
