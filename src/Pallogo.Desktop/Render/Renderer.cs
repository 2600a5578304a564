using Pallogo.Desktop.Input;
using System.Numerics;
using Pallogo.Desktop.Art;
using Pallogo.Desktop.Text;
using Pallogo.Desktop.Ui;
using Pallogo.Desktop.Window;
using Pallogo.Platform.Core;
using Pallogo.Platform.Services;
using Pallogo.Platform.UI;
using Raylib_cs;
using PCamera = Pallogo.Platform.Rendering.Camera;
using Image = Pallogo.Platform.UI.Image;

namespace Pallogo.Desktop.Render;

/// <summary>
/// Draws a frame: the cameras in depth order (sky, lit world, effects), then the canvas, at the size the
/// letterboxed canvas has on screen — so text and edges are drawn at the window's own resolution. A screenshot
/// draws the canvas once more at 1280 × 720.
/// </summary>
public sealed class Renderer : IDisposable
{
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private readonly FontCache _fonts;
    private readonly UiShader _ui = new();
    private readonly LitShader _lit = new();
    private readonly PartMeshes _meshes = new();
    private readonly SoftTextures _soft = new();
    private readonly SpriteArt _art;
    private readonly TextPainter _text;
    private readonly WorldPainter _world;
    private readonly CanvasPainter _canvas;
    private readonly WidgetModels _models;
    private readonly FrameScene _scene = new();
    // A frame drawn in slices keeps its own scene and parts from one window frame to the next.
    private readonly FrameScene _sliceScene = new();
    private readonly WorldPainter _sliceWorld;
    private readonly List<Widget> _order = new();
    private string? _scenePrepared;
    private int _frames, _trimAt = -1;

    /// <summary>Asks for a trim after the next frame: a screenshot's copies are given back by the GL only then.</summary>
    public void TrimSoon() => _trimSoon = true;

    private bool _trimSoon;

    /// <summary>True once a new scene has settled (its loading's garbage is all garbage by then).</summary>
    public bool TakeSceneSettled() => _frames == _trimAt;

    /// <summary>True when the heap is worth trimming.</summary>
    public bool TakeTrimRequest()
    {
        ++_frames;
        if (_trimSoon)
        {
            _trimSoon = false;
            return true;
        }
        // While glyphs are being made the heap churns: trimmed every half second then, else every two.
        bool busy = _frames < _trimAt || _fonts.GlyphCount != _glyphsAtTrim;
        if (_frames % (busy ? 30 : 120) != 0) return false;
        _glyphsAtTrim = _fonts.GlyphCount;
        return true;
    }

    private int _glyphsAtTrim;
    private float _scale = 1f;
    private RenderTexture2D _target;

    public Renderer(FontCache fonts, ILog log)
    {
        _fonts = fonts;
        _text = new TextPainter(fonts);
        _art = new SpriteArt(fonts, _ui, log);
        _world = new WorldPainter(new PartBatch(_lit, _meshes), _soft);
        _sliceWorld = new WorldPainter(new PartBatch(_lit, _meshes), _soft);
        _models = new WidgetModels(_world, _soft) { TilesOn = Environment.GetEnvironmentVariable("PALLOGO_MODEL_TILES") != "0" };
        _canvas = new CanvasPainter(new ImagePainter(_art), _text, _models);
        if (!_lit.Compiled) log.Error("The lighting shader did not compile; models are drawn flat.");
    }

    /// <summary>
    /// Starts the window's frame (BeginDrawing) and draws it. When the canvas fills the window exactly it is drawn
    /// straight into the window, saving a full-screen copy; otherwise into the target, shown with bars around it.
    /// </summary>
    public void Frame(Engine engine, Letterbox box, int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, (int)MathF.Round(box.Width)), h = Math.Max(1, (int)MathF.Round(box.Height));
        _scale = w / Letterbox.CanvasWidth;
        _art.CanvasScale = _scale;
        bool direct = w == windowWidth && h == windowHeight;
        if (direct)
        {
            WindowFrame(engine, w, h, null, allTiles: false);
            return;
        }
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        WindowFrame(engine, w, h, _target, allTiles: false);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        var dest = new Rectangle(MathF.Round(box.X), MathF.Round(box.Y), w, h);
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), dest, Vector2.Zero, 0f, new Color(255, 255, 255, 255));
    }

    // The window's way of drawing a frame, into the window (no target) or a target of w × h: the widgets' models from
    // their tiles, half of them drawn again a frame, or all of them (a screenshot).
    private void WindowFrame(Engine engine, int w, int h, RenderTexture2D? target, bool allTiles)
    {
        Prepare(engine);
        _scene.Gather(engine);
        _world.PixelHeight = h;
        _models.Refresh(_scene, _order, w, h, allTiles);
        try
        {
            if (target is { } into) Raylib.BeginTextureMode(into);
            else Raylib.BeginDrawing();
            Body(engine, w / Letterbox.CanvasWidth, gathered: true);
            if (target != null) Raylib.EndTextureMode();
        }
        finally
        {
            _models.EndTiles();
        }
    }

    /// <summary>After the frame is shown.</summary>
    public void EndFrame()
    {
        _fonts.FlushRetired();
        _art.EndFrame();
        _meshes.EndFrame();
    }

    // Off-screen pictures reuse one target of their size: a clip asks for the same size every frame.
    private RenderTexture2D _offscreen;

    private RenderTexture2D OffscreenTarget(int w, int h)
    {
        if (_offscreen.Id != 0 && _offscreen.Texture.Width == w && _offscreen.Texture.Height == h) return _offscreen;
        if (_offscreen.Id != 0) Raylib.UnloadRenderTexture(_offscreen);
        _offscreen = Raylib.LoadRenderTexture(w, h);
        return _offscreen;
    }

    /// <summary>
    /// Everything another engine shows (its cameras, then its canvas) at width × height pixels, read back. Its labels
    /// and pictures are made ready as the window's are, but it is no scene change of the window's.
    /// </summary>
    public RgbaPicture DrawEngine(Engine engine, int width, int height)
    {
        var target = OffscreenTarget(width, height);
        Prepare(engine, engine.Events.DrawOrder(), ownScene: false);
        int windowHeight = _world.PixelHeight;
        _world.PixelHeight = height;
        Raylib.BeginTextureMode(target);
        Body(engine, width / Letterbox.CanvasWidth, focusRing: false);
        Raylib.EndTextureMode();
        _world.PixelHeight = windowHeight;
        return Read(target, pooled: true);
    }

    /// <summary>
    /// The same picture as <see cref="DrawEngine"/>, drawn a slice at a time: each <see cref="SlicedFrame.Step"/> draws
    /// one part of it (the clear, some of the opaque runs, the rest of a camera's world, the canvas, the read-back)
    /// into a target that waits between window frames, so a frame's spare time can take it in small pieces. The
    /// engine must not move on until the picture is read. One at a time.
    /// </summary>
    public SlicedFrame BeginSliced(Engine engine, int width, int height, int opaqueSlices) =>
        new(this, engine, width, height, opaqueSlices);

    public sealed class SlicedFrame
    {
        private readonly Renderer _r;
        private readonly Engine _engine;
        private readonly int _width, _height, _opaqueSlices;
        // Each step, and whether it needs the engine's pictures and glyphs made ready first.
        private readonly List<(Action Run, bool Prepares)> _steps = new();
        private int _next;
        private bool _canvasDone;

        public RgbaPicture? Picture { get; private set; }

        /// <summary>The place of the next slice in the frame.</summary>
        public int NextIndex => _next;
        public bool Done => Picture != null;

        internal SlicedFrame(Renderer r, Engine engine, int width, int height, int opaqueSlices)
        {
            (_r, _engine, _width, _height, _opaqueSlices) = (r, engine, width, height, Math.Max(1, opaqueSlices));
            _steps.Add((Start, true));
        }

        private float Scale => _width / Letterbox.CanvasWidth;

        /// <summary>Draws the next slice; true once the picture is read back.</summary>
        public bool Step()
        {
            if (Done) return true;
            // A picture is painted into a target of its own, which would leave this one unbound for the rest of the
            // step: what a step needs is made ready before the target opens, and such a step starts a slice.
            if (Prepares(_next)) _r.Prepare(_engine, _engine.Events.DrawOrder(), ownScene: false);
            var target = _r.OffscreenTarget(_width, _height);
            Raylib.BeginTextureMode(target);
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            // Steps that hardly draw (a camera with nothing of its own, the gathering) go on into the next.
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            do
            {
                CanvasProjection();
                _steps[_next++].Run();
            } while (_next < _steps.Count && !Prepares(_next) && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < 0.3);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            if (_next == _steps.Count) Picture = Read(target, pooled: true);
            return Done;
        }

        // Only the start and the canvas need it, and a canvas step once the canvas is drawn has nothing to do.
        private bool Prepares(int step) => _steps[step].Prepares && !_canvasDone;

        private void Start()
        {
            var scene = _r._sliceScene;
            scene.Gather(_engine);
            if (scene.Cameras.Count == 0 || !scene.Cameras[0].ClearsBackground) Raylib.ClearBackground(new Color(30, 24, 40, 255));
            foreach (var cam in scene.Cameras) _steps.Add((() => Camera(cam), false));
            _steps.Add((() => { if (!_canvasDone) Canvas(); }, true));
        }

        // A camera's world: gathered now, its opaque runs in slices, then the rest; its canvas after, as a frame does.
        private void Camera(PCamera cam)
        {
            var world = _r._sliceWorld;
            var scene = _r._sliceScene;
            world.PixelHeight = _height;
            if (cam.ClearsBackground) WorldPainter.Sky(cam);
            world.Gather(cam, scene);
            int runs = world.OpaqueRuns, per = Math.Max(1, (runs + _opaqueSlices - 1) / _opaqueSlices);
            var after = new List<(Action, bool)>();
            for (int from = 0; from < runs; from += per)
            {
                int a = from, b = from + per;
                after.Add((() => In3D(cam, () => world.DrawOpaque(a, b)), false));
            }
            after.Add((() => In3D(cam, () => world.DrawRest(cam, scene, WorldPainter.ViewOf(cam))), false));
            if (cam.DrawsCanvas) after.Add((() => { if (!_canvasDone) Canvas(); }, true));
            _steps.InsertRange(_next, after);
        }

        private static void In3D(PCamera cam, Action draw)
        {
            Raylib.BeginMode3D(WorldPainter.ViewOf(cam));
            draw();
            Raylib.EndMode3D();
        }

        private void Canvas()
        {
            _canvasDone = true;
            // The step was made ready before its slice opened the target (the window drew its own frame since the
            // start, so the order of widgets is this engine's again).
            _r.Canvas(_engine, _r._sliceScene, Scale, focusRing: false);
        }
    }

    /// <summary>
    /// The widgets under a canvas the window does not draw, at <paramref name="scale"/> pixels per canvas unit, read
    /// back: sharp text at the picture's own size, the models inside its widgets lit as on screen.
    /// </summary>
    public RgbaPicture DrawCanvas(Engine engine, Canvas canvas, float scale)
    {
        int w = Math.Max(1, (int)MathF.Round(Letterbox.CanvasWidth * scale)), h = Math.Max(1, (int)MathF.Round(Letterbox.CanvasHeight * scale));
        var order = new List<Widget>();
        Collect(canvas.Object, order, canvas);
        var target = Raylib.LoadRenderTexture(w, h);
        try
        {
            Prepare(engine, order, ownScene: false);
            _scene.Gather(engine);
            Raylib.BeginTextureMode(target);
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Raylib.ClearBackground(new Color(30, 24, 40, 255));
            CanvasProjection();
            _text.Scale = scale;
            _ui.SetScale(scale);
            Rlgl.DisableBackfaceCulling();
            _canvas.Draw(engine, order, _scene, scale, focusRing: false);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndShaderMode();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            return Read(target);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            _text.Scale = _scale;
            TrimSoon();
        }
    }

    // The canvas's own widget is off (so the window skips it); its children draw as any.
    private static void Collect(SceneObject o, List<Widget> into, Canvas root)
    {
        if (!o.ActiveInHierarchy) return;
        var w = o.GetComponent<Widget>();
        if (w != null && w != root && w.Enabled) into.Add(w);
        foreach (var child in o.Children) Collect(child, into, root);
    }

    private static unsafe RgbaPicture Read(RenderTexture2D target, bool pooled = false)
    {
        Rlgl.DrawRenderBatchActive();
        int w = target.Texture.Width, h = target.Texture.Height, n = w * h * 4;
        var direct = pooled ? PicturePool.Rent(n) : new byte[n];
        if (Gl.ReadTexture(target.Texture.Id, w, h, direct))
        {
            // The target is kept opaque for the window; a picture is opaque too.
            for (int i = 3; i < n; i += 4) direct[i] = 255;
            return new RgbaPicture(w, h, direct) { Pooled = pooled };
        }
        if (pooled) PicturePool.Return(direct);
        var img = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            int length = img.Width * img.Height * 4, row = img.Width * 4;
            var pixels = pooled ? PicturePool.Rent(length) : new byte[length];
            // GL's rows run bottom to top: turned over as they are copied, with no flipped copy of the whole image.
            var data = new ReadOnlySpan<byte>(img.Data, length);
            for (int y = 0; y < img.Height; y++) data.Slice((img.Height - 1 - y) * row, row).CopyTo(pixels.AsSpan(y * row, row));
            // The target is kept opaque for the window; a picture is opaque too.
            for (int i = 3; i < length; i += 4) pixels[i] = 255;
            return new RgbaPicture(img.Width, img.Height, pixels) { Pooled = pooled };
        }
        finally { Raylib.UnloadImage(img); }
    }

    private void Body(Engine engine, float scale, bool focusRing = true, bool gathered = false)
    {
        if (!gathered) _scene.Gather(engine);
        DrawPauses.Take();
        // Blend colour as usual but keep the target opaque: translucent panels must not punch holes into it.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        // The first camera's sky clears the frame; without one, a plain dark clear.
        if (_scene.Cameras.Count == 0 || !_scene.Cameras[0].ClearsBackground) Raylib.ClearBackground(new Color(30, 24, 40, 255));
        CanvasProjection();
        bool canvasDone = false;
        // What a camera draws before the canvas goes under it; a canvas that paints over all of it (the results'
        // backdrop) makes that work wasted, and on a software renderer it is a good part of the frame.
        bool hidden = CanvasHidesWorld();
        foreach (var cam in _scene.Cameras)
        {
            if (hidden && !canvasDone)
            {
                if (cam.ClearsBackground) Raylib.ClearBackground(new Color(30, 24, 40, 255));
            }
            else
            {
                if (cam.ClearsBackground) WorldPainter.Sky(cam);
                _world.Draw(cam, _scene);
            }
            if (cam.DrawsCanvas && !canvasDone) { Canvas(engine, scale, focusRing); canvasDone = true; }
        }
        if (!canvasDone) Canvas(engine, scale, focusRing);
        Raylib.EndBlendMode();
    }

    /// <summary>Whether a widget of the frame is a plain, fully opaque rectangle over the whole canvas.</summary>
    private bool CanvasHidesWorld()
    {
        foreach (var w in _order)
        {
            if (w is not Image img || img.Sprite != null || !img.Visible || img.ClipRect != null) continue;
            if (img.Shape == ImageShape.Circle || img.Shape == ImageShape.Pill) continue;
            if (img.Shape != ImageShape.Rectangle && img.CornerRadius > 0f) continue;
            if (img.Color.A < 255 || (img.GradientBottom is { } g && g.A < 255) || img.EffectiveAlpha < 0.999f) continue;
            var r = img.ScreenRect;
            if (r.X <= 0f && r.Y <= 0f && r.X + r.W >= Letterbox.CanvasWidth && r.Y + r.H >= Letterbox.CanvasHeight) return true;
        }
        return false;
    }

    // Sprites are painted into targets of their own and text needs its glyphs: both before the frame's target opens.
    private void Prepare(Engine engine) => Prepare(engine, engine.Events.DrawOrder(), ownScene: true);

    private void Prepare(Engine engine, IReadOnlyList<Widget> order, bool ownScene)
    {
        _order.Clear();
        _order.AddRange(order);
        foreach (var w in _order)
        {
            switch (w)
            {
                case Label l: _fonts.Require(l.Text); break;
                case InputField f: _fonts.Require(f.DisplayText); _fonts.Require(f.Placeholder); _fonts.Require(InputFieldPainter.ChipText); break;
                case Dropdown d: _fonts.Require(d.CaptionText); break;
            }
            if (w is Image { Sprite: { } s }) _art.Prepare(s.Path);
            if (w is Button { PressedSprite: { } ps }) _art.Prepare(ps.Path);
        }
        // A new scene: its labels' faces, hidden ones too, start filling with the registered characters now.
        if (ownScene && engine.SceneName != _scenePrepared)
        {
            _scenePrepared = engine.SceneName;
            _trimAt = _frames + 150;
            _fonts.SceneChanged();
            _art.SceneChanged();
            _text.Scale = _scale;
            foreach (var l in engine.FindObjectsOfType<Label>(includeInactive: true)) _text.Expect(l);
        }
        foreach (var (bold, size) in _fonts.TakeLaterSizes()) _text.Expect(bold, size);
        // New glyphs go up before anything is drawn; registered ones fill in about a millisecond a frame.
        _fonts.Prepare(0.001);
    }

    private static void CanvasProjection()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Letterbox.CanvasWidth, Letterbox.CanvasHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private void Canvas(Engine engine, float scale, bool focusRing) => Canvas(engine, _scene, scale, focusRing);

    private void Canvas(Engine engine, FrameScene scene, float scale, bool focusRing)
    {
        _text.Scale = scale;
        _ui.SetScale(scale);
        Rlgl.DisableBackfaceCulling();
        _canvas.Draw(engine, _order, scene, scale, focusRing);
        Rlgl.DrawRenderBatchActive();
        DrawPauses.Take();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    /// <summary>Writes the canvas at 1280 × 720 as a PNG; false when it could not be written.</summary>
    public bool Screenshot(Engine engine, string path)
    {
        // The state is still the one last shown (the script runs between frames), so drawing it again gives the same
        // frame: the window's way, with every model's tile drawn now.
        var target = Raylib.LoadRenderTexture((int)Letterbox.CanvasWidth, (int)Letterbox.CanvasHeight);
        WindowFrame(engine, (int)Letterbox.CanvasWidth, (int)Letterbox.CanvasHeight, target, allTiles: true);
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref img);
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        Raylib.UnloadRenderTexture(target);
        return ok;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_offscreen.Id != 0) Raylib.UnloadRenderTexture(_offscreen);
        _models.Dispose();
        _art.Dispose();
        _soft.Dispose();
        _meshes.Dispose();
        _lit.Dispose();
        _ui.Dispose();
    }
}
