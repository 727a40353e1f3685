using System.Numerics;
using Emberkin.Engine.Core;
using Emberkin.Game.Camera;
using Emberkin.Game.Foundations;

namespace Emberkin.Game.World;

/// <summary>
/// Pours one to three falls across the backdrop at regular heights: molten lava while the
/// director keeps up the threat, acid while it lets go. A switch affects only rows made after
/// it. The falls scroll with the generator's depth like a background layer, and are kept for
/// reuse once they sink below the removal line; a stock of each is made when it starts.
/// </summary>
public sealed class LavaWaterfallGenerator : Component, IStart, IUpdate, IFixedUpdate
{
    public Template[] lavaTemplates = Array.Empty<Template>();
    public Template[] acidTemplates = Array.Empty<Template>();
    public float generationStartPos;
    public float distance;
    public MinMax generationWindow = new(0f, 0f);

    /// <summary>Falls of each template made when the generator starts: more than a climb ever has
    /// out at once. A row that finds none left makes another.</summary>
    public int stockEach;

    /// <summary>Draws for the rows; the loop's cosmetic numbers unless set; never the gameplay numbers.</summary>
    public Rng? rng;

    readonly Queue<Entity> generatedFalls = new();
    readonly Dictionary<Template, Stack<Entity>> idle = new();
    readonly Dictionary<Entity, Template> madeFrom = new();
    GameCamera? gameCamera;
    ScreenDimensions? dimensions;
    float parallaxScale;
    float previousCameraHeight;
    bool reportedStall;

    public bool generatingLava { get; private set; } = true;

    /// <summary>y of the next row, in world units.</summary>
    public float currentHeight { get; private set; }

    /// <summary>Falls in the world, oldest first.</summary>
    public Queue<Entity> falls => generatedFalls;

    public void Start()
    {
        gameCamera = GameCamera.instance;
        dimensions = ScreenDimensions.instance;
        rng ??= loop.cosmeticRng;
        parallaxScale = transform.position.Z;
        currentHeight = generationStartPos;
        // Pools made up front, so a row never adds a key or a fall (and garbage) in the middle of a run.
        madeFrom.EnsureCapacity(stockEach * (lavaTemplates.Length + acidTemplates.Length));
        Prepare(lavaTemplates);
        Prepare(acidTemplates);
        generatedFalls.EnsureCapacity(madeFrom.Count);
        Update();
    }

    public void SwitchToLavaGeneration() => generatingLava = true;

    public void SwitchToAcidGeneration() => generatingLava = false;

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
        if (camera == null || dims == null)
        {
            return;
        }
        if (distance <= 0f)
        {
            if (!reportedStall)
            {
                reportedStall = true;
                Log.Error("[" + name + "]Update: The distance between rows is not above 0; no falls are made");
            }
        }
        else
        {
            while (currentHeight < camera.currentTopPosition + dims.currentHeight)
            {
                CreateRow(generatingLava ? lavaTemplates : acidTemplates);
                currentHeight += distance;
            }
        }
        var line = camera.returnLineHeight - dims.currentHeight;
        while (generatedFalls.Count > 0 && generatedFalls.Peek().transform.position.Y < line)
        {
            Return(generatedFalls.Dequeue());
        }
    }

    public void FixedUpdate()
    {
        if (gameCamera.IsMissing())
        {
            gameCamera = GameCamera.instance;
        }
        if (gameCamera == null)
        {
            return;
        }
        var cameraY = gameCamera.position.Y;
        var delta = (cameraY - previousCameraHeight) * parallaxScale;
        // The falls are the generator's children: moving it moves them all.
        var p = transform.position;
        transform.position = p with { Y = p.Y + delta };
        currentHeight += delta;
        previousCameraHeight = cameraY;
    }

    void CreateRow(Template[] templates)
    {
        if (templates.Length == 0)
        {
            return;
        }
        var count = rng!.RangeInclusive(1, 3);
        for (var i = 0; i < count; i++)
        {
            var template = templates[rng.Range(0, templates.Length)];
            var x = rng.Range(generationWindow.Lerp((float)i / count), generationWindow.Lerp((float)(i + 1) / count));
            var fall = Take(template);
            fall.transform.position = new Vector3(x, currentHeight, 0f);
            fall.SetActive(true);
            generatedFalls.Enqueue(fall);
        }
    }

    void Prepare(Template[] templates)
    {
        foreach (var t in templates)
        {
            if (idle.ContainsKey(t))
            {
                continue;
            }
            var stack = new Stack<Entity>(stockEach);
            idle[t] = stack;
            for (var i = 0; i < stockEach; i++)
            {
                // Switched on once now, so its animation is set up while the level loads rather
                // than when its first row comes.
                var fall = Make(t);
                fall.SetActive(true);
                fall.SetActive(false);
                stack.Push(fall);
            }
        }
    }

    Entity Take(Template template) => idle[template].TryPop(out var fall) ? fall : Make(template);

    Entity Make(Template template)
    {
        var fall = loop.Instantiate(template, transform.position, Vector3.Zero, transform, active: false);
        madeFrom[fall] = template;
        return fall;
    }

    void Return(Entity fall)
    {
        fall.SetActive(false);
        idle[madeFrom[fall]].Push(fall);
    }
}
