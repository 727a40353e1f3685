using System.Globalization;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Emberkin.Desktop.Launch;
using Emberkin.Desktop.Rendering;
using Emberkin.Engine.Assets;
using Emberkin.Engine.Core;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Rendering;
using Emberkin.Game.Content.Levels;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Emberkin.Desktop.Hosting;

/// <summary>
/// The game in a window. MonoGame's own fixed step is off: each pass of its loop ticks our
/// <see cref="GameLoop"/> once with the real time since the last tick (the loop runs its 60 Hz
/// fixed steps from that), then draws through the <see cref="RenderPipeline"/>. The frame rate
/// is held to the loop's target by vsync where it works and by a pacer where it does not.
/// While the window is minimised nothing is stepped or drawn, and the clock restarts on return
/// so the game does not jump ahead.
/// </summary>
public sealed class EmberkinGame : Microsoft.Xna.Framework.Game
{
    const float windowShareOfScreen = 0.85f;

    /// <summary>Real seconds the end of a replay stays on screen before the window closes.</summary>
    const float replayEndPause = 3f;

    readonly LaunchOptions options;
    readonly GraphicsDeviceManager graphics;
    readonly List<IDesktopModule> modules;
    readonly FramePacer pacer = new();
    readonly WindowState windowState = new();
    readonly FaultLog faults = new();
    readonly FrameLog? frameLog = FrameLog.FromEnvironment();
    readonly Action<GameLoop>? configure;
    readonly string startLevel;
    readonly GameLoop gameLoop;
    RenderPipeline? pipeline;
    Screen? screen;
    MonoGameRenderBackend? backend;
    TextRenderer? text;
    SpriteArt? art;
    Letterbox letterbox;
    int targetWidth;
    int targetHeight;
    long lastTick;
    double stepsOwed;
    readonly Game.Replays.Replay? replay;
    Game.Replays.ReplayPlayer? replayPlayer;
    float sinceReplayEnded;
    bool minimised;
    bool fullscreen;
    bool toggleAsked;
    Rectangle windowedBounds;
    bool screenshotTaken;
    Task<SpriteAtlas>? preparedArt;
    readonly bool firstGroupFirst;
    LoadingScreen? artWait;
    Task<byte[]?>? fontFile;
    Task<SpriteLibrary>? artTexts;
    readonly StrongBox<int> artProgress = new();

    public EmberkinGame(LaunchOptions options) : this(options, null, null)
    {
    }

    /// <param name="configure">Extra set-up after the game's own (benchmarks and tests add levels here).</param>
    /// <param name="startLevel">Level to open instead of the game's first.</param>
    internal EmberkinGame(LaunchOptions options, Action<GameLoop>? configure, string? startLevel)
    {
        this.options = options;
        this.configure = configure;
        // A bot playing on screen, the daily climb and a race go straight to the run; a player meets the logo first.
        this.startLevel = startLevel ?? options.level ?? (options.autoplay != null || options.daily || options.ghostPath != null ? GameSetup.mainLevel : GameSetup.openingLevel);
        graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        if (options.replayPath != null)
        {
            replay = Game.Replays.Replay.Load(options.replayPath);
        }
        var seed = replay?.seed ?? options.seed ?? Environment.TickCount;
        gameLoop = new GameLoop(seed);
        Log.Info("[EmberkinGame]Start: Seed " + seed);
        modules = DesktopModules.Create(options);
        // The logo draws two pictures: the first frame needs those alone, the rest follows it.
        firstGroupFirst = replay == null && this.startLevel == GameSetup.openingLevel;
        // The sounds need no window: read or render them on a worker while the window and the art start.
        Game.Content.Sound.SoundBank.UseCache(Path.Combine(options.cacheDir, "sounds.clips"));
        Task.Run(static () => _ = Game.Content.Sound.SoundBank.shared);
        // The music takes longest; it starts loading once the first frame is up (see Draw), and
        // levels pick it up when it is ready rather than wait for it.
        Game.Content.Sound.MusicBank.UseCache(Path.Combine(options.cacheDir, "music.clips"));
        // Nor do the system font and the art's texts (on workers since the command line was
        // read), the pictures for the size the window will open at, loading SQLite and opening
        // the sound device: all of that runs on workers while MonoGame opens the window.
        fontFile = EarlyWork.TakeFont();
        artTexts = EarlyWork.TakeArtTexts();
        preparedArt = PrepareArtEarly(artTexts);
        Task.Run(static () => Engine.Storage.SqliteKeyValueStore.WarmUp());
        if (modules.Exists(static m => m is Audio.DesktopAudioModule))
        {
            Task.Run(static () => Audio.DesktopAudioModule.OpenDeviceEarly());
        }
        // And the first level build and frames are compiled in a rehearsal off screen, where
        // there are cores to spare for it.
        if (replay == null && Environment.ProcessorCount >= 4)
        {
            StartRehearsal.Start(artTexts, this.startLevel);
        }
    }

    public GameLoop loop => gameLoop;

    IDisposable? persistence;

    /// <summary>What the process should exit with once <c>Run</c> returns.</summary>
    public int exitCode { get; private set; }

    /// <summary>Whether a frame has been drawn: faults before it are start-up faults.</summary>
    public bool hasDrawn { get; private set; }

    public bool isFullscreen => fullscreen;

    /// <summary>The game view inside the window, in back-buffer pixels.</summary>
    public Letterbox gameView => letterbox;

    /// <summary>Draw calls of the last frame.</summary>
    public int lastDrawCalls { get; private set; }

    /// <summary>Seconds of main-thread work in the last whole frame: tick, draw and present, not the pacing wait.</summary>
    public double lastFrameBusySeconds => pacer.lastBusySeconds;

    /// <summary>Raised after each drawn frame (benchmarks and smoke tests count and stop here).</summary>
    internal event Action<EmberkinGame>? FrameDrawn;

    /// <summary>Ends the game after this frame with that exit code.</summary>
    public void Quit(int code = 0)
    {
        exitCode = code;
        Exit();
    }

    public void ToggleFullscreen()
    {
        if (!fullscreen)
        {
            windowedBounds = new Rectangle(Window.Position, new Point(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight));
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            // Borderless over the display rather than an exclusive mode switch: it works on
            // every desktop (and under Xvfb, where real fullscreen draws garbage).
            Window.IsBorderless = true;
            Window.Position = Point.Zero;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            graphics.ApplyChanges();
            Window.Position = Point.Zero;
            fullscreen = true;
        }
        else
        {
            Window.IsBorderless = false;
            graphics.PreferredBackBufferWidth = windowedBounds.Width;
            graphics.PreferredBackBufferHeight = windowedBounds.Height;
            graphics.ApplyChanges();
            Window.Position = windowedBounds.Location;
            fullscreen = false;
        }
        Log.Info("[EmberkinGame]ToggleFullscreen: " + (fullscreen ? "fullscreen" : "windowed") + " " + graphics.PreferredBackBufferWidth + "x" + graphics.PreferredBackBufferHeight);
    }

    protected override void Initialize()
    {
        Window.Title = "Emberkin";
        Window.AllowUserResizing = true;
        Window.KeyDown += OnKeyDown;
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var (width, height) = DefaultWindowSize(mode.Width, mode.Height);
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
        Window.Position = new Point(Math.Max(0, (mode.Width - width) / 2), Math.Max(0, (mode.Height - height) / 2));
        if (options.windowMode == WindowMode.Fullscreen)
        {
            ToggleFullscreen();
        }

        // A fault reading the art stops the start as it would on this thread.
        var sprites = artTexts!.GetAwaiter().GetResult();
        artTexts = null;
        // The art for the size the window opens at is read or rasterized on workers meanwhile;
        // the early start guessed that size, and a wrong guess is read again at the right one.
        preparedArt ??= SpriteArt.Prepare(sprites, Letterbox.Fit(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight).height, EarlyWork.ArtCache(options), artProgress, firstGroupFirst);
        GameSetup.Configure(gameLoop, sprites);
        var app = new Services.DesktopAppServices(Exit, options.language, setTargetFrameRate: rate => gameLoop.time.targetFrameRate = rate);
        persistence = GameSetup.UsePersistentServices(gameLoop, options.dataDir, app);
        GameSetup.BeginSession();
        if (replay != null)
        {
            // A replay plays on settings of its own and reports nothing.
            Game.Services.AnalyticsUtility.service = new Game.Replays.GameOverWatch(null);
            Log.Info("[EmberkinGame]Start: Playing the replay " + options.replayPath);
        }
        else if (startLevel != Game.Content.Levels.Demo.DemoLevel.name)
        {
            Game.Replays.ReplayLibrary.Attach(gameLoop, options.dataDir, GameSetup.mainLevel);
        }
        if (options.autoplay != null)
        {
            // A bot plays on screen: every run starts at once and the next follows a death.
            var driver = gameLoop.GetSystem<Game.Bots.BotDriver>();
            driver.bot = Game.Bots.BotCatalog.Create(options.autoplay);
            if (driver.bot is { playsRuns: true })
            {
                driver.restartAfterDeath = 2.5f;
                Game.Foundations.Settings.Temp.SetGameSkip(true);
            }
            Log.Info("[EmberkinGame]Start: " + options.autoplay + " plays");
        }
        if (options.ghostPath != null)
        {
            // Checked when the command line was read; the runs climb its shaft from the first.
            var raced = Game.Replays.Replay.Load(options.ghostPath);
            Game.Replays.ReplayRace.current.Start(raced);
            Game.Foundations.Settings.Temp.SetGameSkip(true);
            Log.Info("[EmberkinGame]Start: Racing the replay " + options.ghostPath);
        }
        else if (options.daily)
        {
            Game.Foundations.RunShaft.current.ChooseDaily(Game.Foundations.DailyClimb.today());
            Game.Foundations.Settings.Temp.SetGameSkip(true);
            Log.Info("[EmberkinGame]Start: The daily climb of " + Game.Foundations.RunShaft.current.day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        }
        configure?.Invoke(gameLoop);
        pipeline = gameLoop.GetSystem<RenderPipeline>();
        screen = gameLoop.GetSystem<Screen>();
        foreach (var module in modules)
        {
            module.Attach(this, gameLoop);
        }
        base.Initialize();
    }

    protected override void LoadContent()
    {
        text = new TextRenderer(ReadFont());
        backend = new MonoGameRenderBackend(GraphicsDevice, text);
        ReadWindowSize();
        var sprites = gameLoop.services.Require<SpriteLibrary>();
        art = new SpriteArt(backend, sprites, EarlyWork.ArtCache(options), firstGroupFirst);
        ShowLoadingWhileRasterizing(SpriteArt.PicturesPrepared(sprites, firstGroupFirst));
        art.LoadNow(letterbox.height, preparedArt);
        preparedArt = null;
        if (replay != null)
        {
            replayPlayer = gameLoop.GetSystem<Game.Replays.ReplayPlayer>();
            replayPlayer.Start(replay, GameSetup.mainLevel);
        }
        else
        {
            gameLoop.levels.LoadNow(startLevel);
        }
        lastTick = Stopwatch.GetTimestamp();
        pacer.Restart();
    }

    protected override void Update(GameTime gameTime)
    {
        if (frameLog != null && frameLog.FrameStart())
        {
            Quit(0);
        }
        if (windowState.IsMinimised(Window))
        {
            if (!minimised)
            {
                minimised = true;
                Log.Info("[EmberkinGame]Update: Minimised; the game waits");
            }
            SuppressDraw();
            Thread.Sleep(50);
            return;
        }
        if (minimised)
        {
            minimised = false;
            // Time spent minimised never reaches the game.
            lastTick = Stopwatch.GetTimestamp();
            stepsOwed = 0;
            pacer.Restart();
            Log.Info("[EmberkinGame]Update: Restored; the game goes on");
        }
        if (hasDrawn)
        {
            // The first frame goes out as soon as it is ready; the schedule starts after it.
            pacer.Wait(gameLoop.time.targetFrameRate);
        }
        if (toggleAsked)
        {
            toggleAsked = false;
            Guard("ToggleFullscreen", ToggleFullscreen);
        }
        ReadWindowSize();
        art!.Update(letterbox.height, gameLoop.time.unscaledTime);
        for (var i = 0; i < modules.Count; i++)
        {
            try
            {
                modules[i].BeforeTick();
            }
            catch (Exception e)
            {
                faults.Report(modules[i].GetType().Name, "BeforeTick", e);
            }
        }
        var now = Stopwatch.GetTimestamp();
        var elapsed = (float)((now - lastTick) / (double)Stopwatch.Frequency);
        lastTick = now;
        if (WaitsForArt())
        {
            // The game stands still until its pictures are there; the wait never reaches it.
            stepsOwed = 0;
            base.Update(gameTime);
            return;
        }
        var dt = NextFrameTime(elapsed);
        if (dt > 0f)
        {
            try
            {
                gameLoop.Tick(dt);
            }
            catch (Exception e)
            {
                faults.Report("GameLoop", "Tick", e);
            }
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        // A replay starts the clocks where its run began: its screenshot counts from there.
        var shotTime = gameLoop.time.unscaledTime - (float)(replay?.time.realTime ?? 0.0);
        var waiting = WaitsForArt();
        var shot = options.screenshotPath != null && !screenshotTaken && shotTime >= options.screenshotAfter && !waiting;
        if (shot)
        {
            screenshotTaken = true;
            TakeScreenshot(options.screenshotPath!);
        }
        else if (waiting)
        {
            ShowArtWait();
        }
        else
        {
            RenderFrame(targetWidth, targetHeight);
        }
        if (!hasDrawn)
        {
            // Rendering or reading the music would only compete with the first frame.
            Game.Content.Sound.MusicBank.BeginLoading();
        }
        hasDrawn = true;
        art!.hasDrawn = true;
        frameLog?.Drawn(backend?.quadsDrawn ?? 0);
        base.Draw(gameTime);
        try
        {
            FrameDrawn?.Invoke(this);
        }
        catch (Exception e)
        {
            faults.Report("EmberkinGame", "FrameDrawn", e);
        }
    }

    protected override void UnloadContent()
    {
        frameLog?.Write();
        artWait?.Dispose();
        persistence?.Dispose();
        persistence = null;
        art?.Dispose();
        backend?.Dispose();
        text?.Dispose();
        base.UnloadContent();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var module in modules)
            {
                try
                {
                    module.Dispose();
                }
                catch (Exception e)
                {
                    Log.Error("[" + module.GetType().Name + "]Dispose: " + e.Message);
                }
            }
            modules.Clear();
        }
        base.Dispose(disposing);
    }

    /// <summary>
    /// The game is ticked in whole physics steps: the real time owed is rounded to the nearest
    /// number of steps and the rest carried to the next frame, so a run's frames can be kept in
    /// a byte each and played back exactly. At a steady 60 Hz every frame is one step; a frame
    /// that comes early by less than half a step still counts as one. A frame owed nothing (a
    /// faster display) is not ticked. While a replay plays, its frames come from the replay.
    /// </summary>
    float NextFrameTime(float elapsed)
    {
        if (replayPlayer != null && replayPlayer.playing)
        {
            var recorded = replayPlayer.NextFrameTime();
            if (recorded >= 0f)
            {
                return recorded;
            }
            Log.Info("[EmberkinGame]Replay: The replay has ended after " + replayPlayer.frame + " frames, "
                + (replayPlayer.matched ? "in the recorded state" : "parting from the recording at frame " + replayPlayer.firstDifferingFrame));
        }
        if (replayPlayer != null && replayPlayer.ended)
        {
            sinceReplayEnded += elapsed;
            if (sinceReplayEnded >= replayEndPause)
            {
                Quit(0);
            }
        }
        var step = (double)Engine.Core.Time.defaultFixedDeltaTime;
        stepsOwed += elapsed;
        var steps = (int)Math.Floor(stepsOwed / step + 0.5);
        if (steps <= 0)
        {
            if (hasDrawn)
            {
                return 0f;
            }
            // The first frame goes out as soon as it is ready, often well inside a step; it still
            // shows the level after one step, since a level not yet stepped draws nothing.
            steps = 1;
            stepsOwed = step;
        }
        stepsOwed -= steps * step;
        var most = (int)Math.Floor(gameLoop.maxFrameTime / step + 1e-6);
        if (steps > most)
        {
            // A hitch: the loop would drop the excess anyway.
            steps = most;
            stepsOwed = 0;
        }
        return Game.Replays.FrameTime.ForSteps(steps);
    }

    /// <summary>
    /// Starts reading or rasterizing the art for the game view the window will open with, before
    /// the window exists; null when the display cannot be asked yet (Initialize starts it then).
    /// </summary>
    Task<SpriteAtlas>? PrepareArtEarly(Task<SpriteLibrary> texts)
    {
        int height;
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            var (w, h) = options.windowMode == WindowMode.Fullscreen ? (mode.Width, mode.Height) : DefaultWindowSize(mode.Width, mode.Height);
            height = Letterbox.Fit(w, h).height;
        }
        catch (Exception e)
        {
            Log.Info("[EmberkinGame]Start: The display size is not known yet (" + e.Message + "); the art waits for the window");
            return null;
        }
        var cache = EarlyWork.ArtCache(options);
        var progress = artProgress;
        var first = firstGroupFirst;
        return texts.ContinueWith(t => SpriteArt.Prepare(t.GetAwaiter().GetResult(), height, cache, progress, first), TaskScheduler.Default).Unwrap();
    }

    /// <summary>Portrait 9:16, about 85 % of the screen's height, never wider than the screen.</summary>
    internal static (int width, int height) DefaultWindowSize(int screenWidth, int screenHeight)
    {
        // Whole multiples of 9x16, so the game view fills the window without a sliver of bar.
        var units = (int)(screenHeight * windowShareOfScreen / 16);
        units = Math.Min(units, (int)(screenWidth * 0.95 / 9));
        units = Math.Max(units, 10);
        return (units * 9, units * 16);
    }

    /// <summary>A first start rasterizes the art (the cache has none for this size): show the bar filling meanwhile.</summary>
    void ShowLoadingWhileRasterizing(int pictures)
    {
        var work = preparedArt;
        if (work == null || work.Wait(40))
        {
            return;
        }
        using var loading = new LoadingScreen(GraphicsDevice);
        do
        {
            try
            {
                loading.Show(letterbox, pictures == 0 ? 0f : Volatile.Read(ref artProgress.Value) / (float)pictures);
                frameLog?.LoadingShown();
            }
            catch (Exception e)
            {
                faults.Report("EmberkinGame", "Loading", e);
                break;
            }
        }
        while (!work.Wait(33));
    }

    /// <summary>
    /// The opening level needs only the first pictures; any other level (the logo skipped or
    /// done before the rest is made, on a slow machine) waits on the loading bar rather than
    /// show without pictures. Never for good: art given up on after failing is not waited for.
    /// </summary>
    bool WaitsForArt() => firstGroupFirst && art != null && art.restComing && gameLoop.levels.activeLevelName != startLevel;

    void ShowArtWait()
    {
        try
        {
            artWait ??= new LoadingScreen(GraphicsDevice);
            artWait.Draw(letterbox, art!.restProgress);
        }
        catch (Exception e)
        {
            faults.Report("EmberkinGame", "Loading", e);
        }
    }

    byte[]? ReadFont()
    {
        try
        {
            return fontFile != null ? fontFile.Result : SystemFont.Load();
        }
        catch (AggregateException e)
        {
            Log.Error("[EmberkinGame]Font: The system font could not be read: " + e.InnerException?.Message + "; no text will be drawn");
            return null;
        }
        finally
        {
            fontFile = null;
        }
    }

    void RenderFrame(int width, int height)
    {
        try
        {
            backend!.BeginFrame(letterbox, width, height);
            pipeline!.Render(backend);
            backend.EndFrame();
            lastDrawCalls = backend.drawCalls;
        }
        catch (Exception e)
        {
            faults.Report("EmberkinGame", "Draw", e);
        }
    }

    void TakeScreenshot(string path)
    {
        // Drawn into a render target rather than read from the back buffer: without a display
        // SDL falls back to an offscreen surface whose back buffer cannot be read back.
        try
        {
            using var target = new RenderTarget2D(GraphicsDevice, targetWidth, targetHeight, false, SurfaceFormat.Color, DepthFormat.None);
            GraphicsDevice.SetRenderTarget(target);
            RenderFrame(targetWidth, targetHeight);
            GraphicsDevice.SetRenderTarget(null);
            var pixels = new byte[targetWidth * targetHeight * 4];
            target.GetData(pixels);
            Screenshot.SavePng(path, targetWidth, targetHeight, pixels);
            RenderFrame(targetWidth, targetHeight);
            Log.Info("[EmberkinGame]Screenshot: Saved " + path + " (" + targetWidth + "x" + targetHeight + ") at " + gameLoop.time.unscaledTime.ToString("0.00") + " s");
            Quit(0);
        }
        catch (Exception e)
        {
            Log.Error("[EmberkinGame]Screenshot: Cannot save " + path + ": " + e.Message);
            Console.Error.WriteLine("emberkin: cannot save the screenshot " + path + ": " + e.Message);
            Quit(PlaySession.startFailed);
        }
    }

    void ReadWindowSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth == targetWidth && pp.BackBufferHeight == targetHeight)
        {
            return;
        }
        targetWidth = pp.BackBufferWidth;
        targetHeight = pp.BackBufferHeight;
        letterbox = Letterbox.Fit(targetWidth, targetHeight);
        screen!.SetSize(letterbox.width, letterbox.height);
    }

    void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (e.Key == Keys.F11)
        {
            toggleAsked = true;
        }
        else if (e.Key == Keys.Enter)
        {
            var keys = Keyboard.GetState();
            if (keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt))
            {
                toggleAsked = true;
            }
        }
    }

    void Guard(string operation, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            faults.Report("EmberkinGame", operation, e);
        }
    }
}
