using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Camera;

namespace Emberkin.Game.World;

/// <summary>
/// One background layer: an endless column of pieces of different sizes on a grid, filled row by
/// row ahead of the camera from a bag (no piece comes again before the bag is empty, no cell is
/// covered twice), following the camera by the fraction its depth (its z) gives, and dropping
/// what sank far below the view. Pieces are kept for reuse, one stack per template, made when
/// the layer starts, so a long climb builds nothing new.
/// </summary>
public sealed class BackgroundLayerGenerator : Component, IStart, IUpdate, IFixedUpdate
{
    public Template[] pieces = Array.Empty<Template>();
    public int colAmount;

    /// <summary>Pieces of each template made when the layer starts: about the most a long climb
    /// ever has out at once. A draw that finds none left makes another.</summary>
    public int stockEach = 1;

    /// <summary>Draws of the bag; the loop's cosmetic numbers unless set; never the gameplay numbers.</summary>
    public Rng? rng;

    readonly Queue<BackgroundPiece> placed = new();
    readonly List<BackgroundPiece> piecePool = new();
    readonly List<Stack<BackgroundPiece>> idle = new();
    readonly List<int> currentPieces = new();

    // Idle pieces wait under a holder of their own: the layer moves every step, and a move
    // touches each of the layer's children, so only the placed ones are kept there.
    Transform? waiting;

    // Rows at and above the one being filled, as far as the tallest piece reaches; a row's
    // cells are cleared when the row is left behind, so the grid never grows.
    bool[] cells = Array.Empty<bool>();
    int ringRows;

    GameCamera? gameCamera;
    float previousCameraHeight;
    float parallaxScale;
    bool reportedStuck;

    /// <summary>y of the next row to fill, in world units.</summary>
    public float currentHeight { get; private set; }

    /// <summary>Index of the next row to fill.</summary>
    public int currentMatrixLine { get; private set; }

    /// <summary>Every placed piece, oldest first.</summary>
    public Queue<BackgroundPiece> instantiatedPieces => placed;

    /// <summary>Pieces placed so far: tells a tint whether new pieces need their colour.</summary>
    public int placements { get; private set; }

    public void Start()
    {
        gameCamera = GameCamera.instance;
        rng ??= loop.cosmeticRng;
        previousCameraHeight = 0f;
        parallaxScale = transform.position.Z;
        currentHeight = transform.position.Y;
        currentMatrixLine = 0;
        var initial = transform.childCount > 0 ? transform.GetChild(0).entity.GetComponent<BackgroundPiece>() : null;
        if (initial != null)
        {
            initial.Measure();
            initial.kind = -1;
            placed.Enqueue(initial);
            currentHeight = initial.transform.position.Y;
        }
        waiting = loop.CreateEntity("Idle Pieces", transform).transform;

        var tallest = 1;
        var narrowest = int.MaxValue;
        var stock = Math.Max(1, stockEach);
        for (var i = 0; i < pieces.Length; i++)
        {
            var stack = new Stack<BackgroundPiece>(stock);
            idle.Add(stack);
            var piece = Make(i);
            piecePool.Add(piece);
            stack.Push(piece);
            for (var n = 1; n < stock; n++)
            {
                stack.Push(Make(i));
            }
            tallest = Math.Max(tallest, piece.cellsHigh);
            narrowest = Math.Min(narrowest, piece.cellsWide);
        }
        placed.EnsureCapacity(placed.Count + pieces.Length * stock);
        if (pieces.Length > 0 && narrowest > 1)
        {
            Log.Error("[" + name + "]Start: No piece is one cell wide; a single free cell cannot be filled and stays empty");
        }
        ringRows = tallest;
        cells = new bool[ringRows * Math.Max(0, colAmount)];
        Refill();
        Fill();
    }

    public void Update()
    {
        Fill();
        var camera = Camera();
        var dims = ScreenDimensions.instance;
        if (camera == null || dims == null)
        {
            return;
        }
        var line = camera.returnLineHeight - dims.currentHeight;
        while (placed.Count > 0 && placed.Peek().transform.position.Y < line)
        {
            Remove(placed.Dequeue());
        }
    }

    public void FixedUpdate()
    {
        var camera = Camera();
        if (camera == null)
        {
            return;
        }
        var cameraY = camera.position.Y;
        var delta = (cameraY - previousCameraHeight) * parallaxScale;
        // The pieces are the layer's children: moving the layer moves them all at once.
        var p = transform.position;
        transform.position = p with { Y = p.Y + delta };
        currentHeight += delta;
        previousCameraHeight = cameraY;
    }

    /// <summary>x of the left edge of column c, relative to the layer: the grid is centred on it.</summary>
    public float ColumnX(int c) => -colAmount * (BackgroundPiece.unitWidth * 0.5f) + c * BackgroundPiece.unitWidth;

    GameCamera? Camera()
    {
        if (gameCamera.IsMissing())
        {
            gameCamera = GameCamera.instance;
        }
        return gameCamera;
    }

    void Fill()
    {
        var camera = Camera();
        var dims = ScreenDimensions.instance;
        if (camera == null || dims == null || piecePool.Count == 0 || colAmount <= 0)
        {
            return;
        }
        var limit = camera.currentTopPosition + 2f * dims.currentHeight;
        while (currentHeight < limit)
        {
            for (var c = 0; c < colAmount; c++)
            {
                if (!Occupied(currentMatrixLine, c))
                {
                    Place(currentMatrixLine, c);
                }
            }
            ClearRow(currentMatrixLine);
            currentMatrixLine++;
            currentHeight += BackgroundPiece.unitHeight;
        }
    }

    void Place(int row, int col)
    {
        // Each bag holds every template once; two bags in a row without a fit means nothing can.
        var attempts = 2 * piecePool.Count + 1;
        while (attempts-- > 0)
        {
            if (currentPieces.Count == 0)
            {
                Refill();
            }
            var index = rng!.Range(0, currentPieces.Count);
            var kind = currentPieces[index];
            currentPieces.RemoveAt(index);
            var shape = piecePool[kind];
            if (colAmount - col < shape.cellsWide || !Free(row, col, shape.cellsWide))
            {
                continue;
            }
            var piece = Take(kind);
            piece.transform.SetParent(transform, false);
            // Local, so a stretched layer stretches its grid too.
            piece.transform.localPosition = new Vector3(ColumnX(col), currentHeight - transform.position.Y, 0f);
            piece.entity.SetActive(true);
            placed.Enqueue(piece);
            placements++;
            for (var r = 0; r < shape.cellsHigh; r++)
            {
                for (var c = 0; c < shape.cellsWide; c++)
                {
                    Mark(row + r, col + c);
                }
            }
            return;
        }
        if (!reportedStuck)
        {
            reportedStuck = true;
            Log.Error("[" + name + "]Place: No piece fits the free cells; they stay empty");
        }
        Mark(row, col);
    }

    BackgroundPiece Take(int kind) => idle[kind].TryPop(out var piece) ? piece : Make(kind);

    BackgroundPiece Make(int kind)
    {
        var copy = loop.Instantiate(pieces[kind], transform.position, Vector3.Zero, waiting ?? transform, active: false);
        var piece = copy.GetComponent<BackgroundPiece>() ?? copy.AddComponent<BackgroundPiece>();
        piece.Measure();
        piece.kind = kind;
        return piece;
    }

    void Remove(BackgroundPiece piece)
    {
        if (piece.kind < 0)
        {
            Destroy(piece.entity);
            return;
        }
        piece.entity.SetActive(false);
        piece.transform.SetParent(waiting ?? transform, false);
        idle[piece.kind].Push(piece);
    }

    void Refill()
    {
        currentPieces.Clear();
        for (var i = 0; i < piecePool.Count; i++)
        {
            currentPieces.Add(i);
        }
    }

    bool Free(int row, int col, int width)
    {
        for (var c = col; c < col + width; c++)
        {
            if (Occupied(row, c))
            {
                return false;
            }
        }
        return true;
    }

    bool Occupied(int row, int col) => cells[(row % ringRows) * colAmount + col];

    void Mark(int row, int col) => cells[(row % ringRows) * colAmount + col] = true;

    void ClearRow(int row) => Array.Clear(cells, (row % ringRows) * colAmount, colAmount);
}
