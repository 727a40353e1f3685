/*
 * Run builds the menu once in a HeadlessHost, then repeats a local Frame function that moves the
 * input, steps the loop and renders into CountingBackend. A first batch of frames warms everything
 * up, and a second is measured for time and for bytes allocated on this thread. The result doubles
 * as a check: the exit code is 1 when a measured frame allocates one byte or more on average, and
 * 0 otherwise.
 */
using System.Diagnostics;
using System.Numerics;
using Emberkin.Engine.Hosting;
using Emberkin.Engine.Input;
using Emberkin.Engine.Rendering;
using Emberkin.Engine.UI;

namespace Emberkin.Bench;

/// <summary>
/// Cost and allocation of one frame of input and interface: a menu of 40 buttons with filled
/// images and wrapped labels plus a slider, two fingers down (one dragging the slider), the tilt
/// changing, routed and drawn every frame through a backend that draws nothing.
/// </summary>
internal static class UIFrameBench
{
    public static int Run(string[] args)
    {
        // Without "--frames" and a readable number as the first two arguments, 5000 frames are
        // measured.
        var frames = args.Length > 1 && args[0] == "--frames" && int.TryParse(args[1], out var f) ? f : 5000;
        var host = new HeadlessHost();
        var canvas = host.loop.CreateEntity("Canvas").AddComponent<Canvas>();
        var root = host.loop.CreateEntity("Menu", canvas.transform);
        root.AddComponent<RectTransform>(r => r.Stretch());
        root.AddComponent<CanvasGroup>(g => g.alpha = 0.9f);
        var sprite = new Sprite("button", 64, 64, new Vector2(0.5f, 0.5f), 100);
        for (var i = 0; i < 40; i++)
        {
            // Five columns by eight rows: button 7 gets column 2 and row 1, so it is pinned at
            // (420, 50).
            var column = i % 5;
            var row = i / 5;
            var e = host.loop.CreateEntity("Button" + i, root.transform);
            e.AddComponent<RectTransform>(r =>
            {
                r.pivot = Vector2.Zero;
                r.Pin(Vector2.Zero, new Vector2(200, 40), new Vector2(column * 210, row * 50));
            });
            e.AddComponent<Image>(im =>
            {
                im.sprite = sprite;
                im.fillMethod = FillMethod.Horizontal;
                im.fillAmount = 0.5f;
            });
            e.AddComponent<Button>().onClick.Add(() => { });
            var label = host.loop.CreateEntity("Label" + i, e.transform);
            label.AddComponent<RectTransform>(r => r.Stretch());
            label.AddComponent<Label>(l => l.text = "A label long enough to wrap " + i);
        }
        var sliderObject = host.loop.CreateEntity("Slider", root.transform);
        sliderObject.AddComponent<RectTransform>(r =>
        {
            r.pivot = Vector2.Zero;
            r.Pin(Vector2.Zero, new Vector2(800, 80), new Vector2(100, 1000));
        });
        sliderObject.AddComponent<Image>();
        var slider = sliderObject.AddComponent<Slider>();

        var backend = new CountingBackend();
        var pipeline = host.loop.GetSystem<RenderPipeline>();
        var input = host.loop.GetSystem<InputSystem>().virtualInput;
        // The point is the centre of the slider's 800 by 80 rectangle at (100, 1000), so it must
        // change if that rectangle does. The second finger rests at (50, 10), within the first
        // button's 200 by 40.
        var drag = input.BeginTouch(new Vector2(500, 1040));
        input.BeginTouch(new Vector2(50, 10));
        var frame = 0;
        void Frame()
        {
            frame++;
            // x runs from 200 to 799 and then jumps back, which stays within the slider's 100 to
            // 900. The finger thus moves every frame and the slider has new input to handle.
            input.MoveTouch(drag, new Vector2(200 + frame % 600, 1040));
            input.SetTilt(frame % 10 * 0.01f);
            host.Step();
            pipeline.Render(backend);
        }

        // The frame counter runs on from these frames into the measured ones, so the drag
        // continues without a restart.
        for (var i = 0; i < 2000; i++)
        {
            Frame();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The backend has counted since the first warm-up frame, so its calls are divided by the
        // 2000 warm-up frames as well.
        Console.WriteLine("ui-frame: " + frames + " frames, " + (watch.Elapsed.TotalMilliseconds / frames).ToString("F4") + " ms/frame, "
            + ((double)bytes / frames).ToString("F2") + " bytes/frame, " + backend.calls / (2000 + frames) + " draw calls/frame, slider at " + slider.value.ToString("F3"));
        // Whole-number division leaves room for a few stray allocations: over 5000 frames, 4999
        // bytes give 0 and pass, while 5000 give 1 and fail.
        return bytes / frames < 1 ? 0 : 1;
    }

    sealed class CountingBackend : IRenderBackend
    {
        public long calls;

        public void BeginView(RectPx viewport, Color? clearColor) { }

        public void EndView() { }

        public void DrawSprite(Sprite sprite, in Matrix3x2 localToScreen, Color color, BlendMode blend) => calls++;

        public void DrawQuad(in Matrix3x2 unitToScreen, Color color, BlendMode blend) => calls++;

        public void DrawText(string text, Vector2 topLeft, float pixelSize, Color color) => calls++;

        /// <summary>
        /// Text size is worked out without a font, half the pixel size per character: four
        /// characters at 20 pixels measure 40 by 20. Label layout thus gets the same widths on any
        /// machine.
        /// </summary>
        public Vector2 MeasureText(string text, float pixelSize) => new(text.Length * pixelSize * 0.5f, pixelSize);
    }
}
