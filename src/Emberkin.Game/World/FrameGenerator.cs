using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.World;

/// <summary>
/// Stacks the shaft's side walls: a pair of pooled pieces, one screen high each, on the left and
/// right edges up to two screens above the best height, handed back to their pools a screen
/// below the return line.
/// </summary>
public sealed class FrameGenerator : Component, IStart, IUpdate
{
    public ObjectPooler? leftPool;
    public ObjectPooler? rightPool;

    readonly Queue<Transform> leftFrames = new();
    readonly Queue<Transform> rightFrames = new();
    GameCamera? gameCamera;
    ScreenDimensions? dimensions;
    bool reportedEmpty;

    /// <summary>y of the next pair of pieces.</summary>
    public float currentHeight { get; private set; }

    public int leftCount => leftFrames.Count;

    public int rightCount => rightFrames.Count;

    public void Start()
    {
        gameCamera = GameCamera.instance;
        dimensions = ScreenDimensions.instance;
        Update();
    }

    public void Update()
    {
        if (gameCamera.IsMissing())
        {
            gameCamera = GameCamera.instance;
        }
        if (dimensions.IsMissing())
        {
            dimensions = ScreenDimensions.instance;
        }
        var camera = gameCamera;
        var dims = dimensions;
        if (camera == null || dims == null || dims.currentHeight <= 0f)
        {
            return;
        }
        while (currentHeight < camera.currentTopPosition + 2f * dims.currentHeight)
        {
            var placedAny = Place(leftPool, leftFrames) | Place(rightPool, rightFrames);
            if (!placedAny && !reportedEmpty)
            {
                reportedEmpty = true;
                Log.Error("[" + name + "]Update: The frame pools gave no pieces; the walls stay open");
            }
            currentHeight += dims.currentHeight;
        }
        var line = camera.returnLineHeight - dims.currentHeight;
        Return(leftPool, leftFrames, line);
        Return(rightPool, rightFrames, line);
    }

    bool Place(ObjectPooler? pool, Queue<Transform> frames)
    {
        var piece = pool?.GetObject();
        if (piece == null)
        {
            return false;
        }
        // A copy keeps the x its pool gave it, on the pool's side of the shaft.
        var x = piece.transform.position.X;
        piece.transform.position = new System.Numerics.Vector3(x, currentHeight, 0f);
        piece.SetActive(true);
        frames.Enqueue(piece.transform);
        return true;
    }

    static void Return(ObjectPooler? pool, Queue<Transform> frames, float line)
    {
        while (frames.Count > 0 && frames.Peek().position.Y < line)
        {
            var piece = frames.Dequeue();
            pool?.ReturnObject(piece.entity);
        }
    }
}
