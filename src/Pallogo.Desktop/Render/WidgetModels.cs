using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Pallogo.Desktop.Render;

/// <summary>
/// Models that live inside a widget (racer cards, result columns), drawn in the canvas pass in that widget's space:
/// one local unit is one canvas pixel, measured from the widget's bottom-left corner, x to the right, y up and z away
/// from the viewer, so a model turned (0, 180, 0) faces the viewer. Raylib's frame is right-handed with z towards the
/// viewer, so z is mirrored on the way in. The mirror turns the winding inside out, so the side culled is the one the
/// winding calls the front, which is the far side as seen (a part mirrored again by its own scale is drawn unculled),
/// and the light shader lights whichever side it sees.
/// In the window's own frame a widget's opaque models come from a tile of their own in an atlas, and each frame draws
/// only half of the tiles again: a software renderer pays for every vertex, and the results show eight models.
/// </summary>
public sealed class WidgetModels : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);
    private const float SliceDepth = 20000f;
    private const int Slices = 40;
    private const int CullFront = 0, CullBack = 1;
    private readonly WorldPainter _world;
    private readonly SoftTextures _soft;
    private int _hosts;

    public WidgetModels(WorldPainter world, SoftTextures soft)
    {
        _world = world;
        _soft = soft;
    }

    /// <summary>The matrix from an object inside the widget to Raylib's y-up canvas space.</summary>
    public static Matrix4x4 ToCanvas(SceneObject o, Widget host)
    {
        Matrix4x4.Invert(host.Object.WorldMatrix, out var hostInv);
        var r = host.ScreenRect;
        return o.WorldMatrix * hostInv * MirrorZ * Matrix4x4.CreateTranslation(r.X, Window.Letterbox.CanvasHeight - r.Bottom, 0f);
    }

    /// <summary>Before the canvas pass.</summary>
    public void BeginPass()
    {
        _hosts = 0;
        _clearedRound = -1;
    }

    private int _clearedRound = -1;

    private static Matrix4x4 SliceOf(int host) => Matrix4x4.CreateTranslation(0f, 0f, (host % Slices) * SliceDepth);

    public void Draw(Widget host, List<Component> parts, FrameScene scene, float alpha)
    {
        if (scene == _tilesOf && _tiles.TryGetValue(host, out var tile) && tile.Seen == _frame)
        {
            Blit(host, tile);
            _hosts++;
        }
        else Direct(host, parts, scene, alpha);
        foreach (var c in parts)
            if (c is ParticleSystem ps && scene.CanvasDrawsLayer(ps.Object.Layer)) Particles(ps, host, alpha);
    }

    private void Direct(Widget host, List<Component> parts, FrameScene scene, float alpha)
    {
        if (!HasModels(parts, scene)) return;
        Rlgl.DrawRenderBatchActive();
        // One depth clear for every Slices hosts: each later widget's models sit in a nearer slice of depth, so they
        // cover the earlier ones as widgets drawn later should, without clearing the whole buffer again. Hosts shown
        // from their tiles count too, so a tile's depths are the ones a direct drawing would have had.
        if (_hosts / Slices != _clearedRound)
        {
            Gl.ClearDepth();
            _clearedRound = _hosts / Slices;
        }
        var slice = SliceOf(_hosts);
        _hosts++;
        Begin3D();
        var batch = _world.Batch;
        batch.Begin();
        bool allMirrored = true;
        foreach (var c in parts)
            if (c is MeshRenderer m && scene.CanvasDrawsLayer(m.Object.Layer))
            {
                var at = ToCanvas(m.Object, host);
                allMirrored &= at.GetDeterminant() < 0f;
                batch.Add(m, at * slice, alpha);
            }
        Cull(allMirrored);
        batch.DrawOpaque();
        batch.DrawClear(null);
        End3D();
    }

    private static bool HasModels(List<Component> parts, FrameScene scene)
    {
        foreach (var c in parts)
            if (c is MeshRenderer && scene.CanvasDrawsLayer(c.Object.Layer)) return true;
        return false;
    }

    private static void Begin3D()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Window.Letterbox.CanvasWidth, 0, Window.Letterbox.CanvasHeight, -SliceDepth * Slices, SliceDepth);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
    }

    // The far sides of closed parts are hidden anyway, and a software renderer pays for every triangle it sets up:
    // culled, they cost little. The mirror turns the winding, so the culled side is the front one; a part mirrored
    // once more by its own scale would be seen from inside, so then nothing is culled.
    private static void Cull(bool allMirrored)
    {
        if (allMirrored)
        {
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
        }
        else Rlgl.DisableBackfaceCulling();
    }

    private static void End3D()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        // Rlgl keeps one stack for both matrices: pop in the reverse order of the pushes.
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    // --- Tiles -------------------------------------------------------------------------------------------------

    // The atlas is made when a model first needs a tile, as tall as its tiles need (doubling up to the largest), and
    // freed when no tile has been drawn from it for a while: the race and most screens show no models in widgets.
    private const int AtlasWidth = 2048, MaxAtlasHeight = 1024, FirstAtlasHeight = 256, IdleFrames = 300;
    private const int Pad = 2;
    private int AtlasHeight => _atlas.Id != 0 ? _atlas.Texture.Height : FirstAtlasHeight;
    private int _lastTileFrame;

    private sealed class Tile
    {
        // The slot in the atlas, in pixels from its bottom-left corner.
        public int SlotX, SlotY, SlotW, SlotH;
        // The drawn part of the slot and where it lies in the target, in pixels from its bottom-left corner.
        public int X, Y, W, H;
        // The host's place and size when the tile was drawn: a host that only moved takes its tile along.
        public RectF HostAt;
        public int Phase, Seen, Slice;
    }

    private readonly Dictionary<Widget, Tile> _tiles = new();
    private readonly List<Widget> _gone = new();
    private readonly List<(MeshRenderer Part, Matrix4x4 At)> _placed = new();
    private RenderTexture2D _atlas;
    private FrameScene? _tilesOf;
    private float _tileScale;
    private int _tileHeight;
    private int _frame, _nextPhase, _shelfX, _shelfY, _shelfH, _targetWidth, _targetHeight;

    /// <summary>False draws every model directly (PALLOGO_MODEL_TILES=0), to compare.</summary>
    public bool TilesOn { get; init; } = true;

    /// <summary>
    /// Before the window's frame (outside any drawing): gives each host of opaque models in <paramref name="order"/>
    /// its tile, and draws again the new ones, the ones whose host changed size, and every other frame the rest;
    /// all of them when <paramref name="all"/> (a screenshot).
    /// </summary>
    public void Refresh(FrameScene scene, IReadOnlyList<Widget> order, int targetWidth, int targetHeight, bool all = false)
    {
        float scale = targetWidth / Window.Letterbox.CanvasWidth;
        _targetWidth = targetWidth;
        _targetHeight = targetHeight;
        _frame++;
        if (!TilesOn) return;
        if (_atlas.Id != 0 && _frame - _lastTileFrame > IdleFrames) FreeAtlas();
        if (scale != _tileScale || targetHeight != _tileHeight) Reset(scale, targetHeight);
        bool open = false;
        int index = -1;
        foreach (var host in order)
        {
            // Counted as the canvas pass counts the hosts it draws.
            if (host.EffectiveAlpha <= 0.004f || !scene.InWidgets.TryGetValue(host, out var parts) || !HasModels(parts, scene)) continue;
            index++;
            if (!Tileable(host, parts, scene, out var bounds)) continue;
            var r = host.ScreenRect;
            // Target pixels, y up; whole pixels so the tile's pixels are the ones a direct drawing would make.
            int x0 = (int)MathF.Floor(bounds.X * scale) - Pad, y0 = (int)MathF.Floor(bounds.Y * scale) - Pad;
            int w = (int)MathF.Ceiling((bounds.X + bounds.W) * scale) + Pad - x0;
            int h = (int)MathF.Ceiling((bounds.Y + bounds.H) * scale) + Pad - y0;
            if (w > AtlasWidth / 2 || h > MaxAtlasHeight / 2) continue;
            _lastTileFrame = _frame;
            bool due = !_tiles.TryGetValue(host, out var tile) || tile.HostAt.W != r.W || tile.HostAt.H != r.H
                       || all || (_frame + tile.Phase) % 2 == 0;
            if (!due)
            {
                tile!.Seen = _frame;
                continue;
            }
            if (tile == null || tile.SlotW < w || tile.SlotH < h)
            {
                tile = Place(host, w, h, tile, ref open);
                if (tile == null) continue;
            }
            tile.X = x0;
            tile.Y = y0;
            tile.W = w;
            tile.H = h;
            tile.HostAt = r;
            tile.Seen = _frame;
            tile.Slice = index;
            if (!open)
            {
                Raylib.BeginTextureMode(_atlas);
                open = true;
            }
            DrawTile(tile);
        }
        if (open) Raylib.EndTextureMode();
        foreach (var (host, tile) in _tiles)
            if (tile.Seen != _frame) _gone.Add(host);
        foreach (var host in _gone) _tiles.Remove(host);
        _gone.Clear();
        _tilesOf = scene;
    }

    /// <summary>After the window's frame: other drawings (pictures, clips, screenshots) draw their models directly.</summary>
    public void EndTiles() => _tilesOf = null;

    // Only opaque models at full strength: a fading one is drawn directly, where its parts blend as they should.
    private bool Tileable(Widget host, List<Component> parts, FrameScene scene, out RectF bounds)
    {
        bounds = default;
        _placed.Clear();
        if (host.EffectiveAlpha < 0.999f) return false;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        bool any = false;
        foreach (var c in parts)
        {
            if (c is not MeshRenderer m || !scene.CanvasDrawsLayer(m.Object.Layer)) continue;
            if (m.Color.A < 255) return false;
            var at = ToCanvas(m.Object, host);
            if (at.GetDeterminant() >= 0f) return false;
            _placed.Add((m, at));
            any = true;
            for (int k = 0; k < 8; k++)
            {
                var p = Vector3.Transform(new Vector3((k & 1) - 0.5f, ((k >> 1) & 1) - 0.5f, ((k >> 2) & 1) - 0.5f), at);
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
        }
        if (!any) return false;
        bounds = new RectF(minX, minY, maxX - minX, maxY - minY);
        return true;
    }

    // Shelves, left to right and bottom to top, with room to grow; when the atlas is full it grows to twice its height
    // (at the largest, it stays) and every tile starts again.
    private Tile? Place(Widget host, int w, int h, Tile? old, ref bool open)
    {
        int sw = w + w / 4 + 8, sh = h + h / 4 + 8;
        if (_atlas.Id == 0)
        {
            int height = FirstAtlasHeight;
            while (height < sh && height < MaxAtlasHeight) height *= 2;
            _atlas = Raylib.LoadRenderTexture(AtlasWidth, height);
            if (_atlas.Id == 0) return null;
            Reset(_tileScale, _tileHeight);
        }
        if (_shelfX + sw > AtlasWidth)
        {
            _shelfX = 0;
            _shelfY += _shelfH;
            _shelfH = 0;
        }
        if (_shelfY + sh > AtlasHeight)
        {
            if (open) Raylib.EndTextureMode();
            open = false;
            int taller = Math.Min(MaxAtlasHeight, AtlasHeight * 2);
            if (taller > _atlas.Texture.Height)
            {
                Raylib.UnloadRenderTexture(_atlas);
                _atlas = Raylib.LoadRenderTexture(AtlasWidth, taller);
            }
            Reset(_tileScale, _tileHeight);
            return null;
        }
        var tile = old ?? new Tile { Phase = _nextPhase ^= 1 };
        tile.SlotX = _shelfX;
        tile.SlotY = _shelfY;
        tile.SlotW = sw;
        tile.SlotH = sh;
        _shelfX += sw;
        _shelfH = Math.Max(_shelfH, sh);
        _tiles[host] = tile;
        return tile;
    }

    private void Reset(float scale, int height)
    {
        _tiles.Clear();
        _shelfX = _shelfY = _shelfH = 0;
        _tileScale = scale;
        _tileHeight = height;
    }

    // Draws the parts Tileable has just placed.
    private void DrawTile(Tile tile)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(tile.SlotX, tile.SlotY, tile.W, tile.H);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        // The view is the whole target's, moved by whole pixels so the tile's part of it falls on the slot: the same
        // projection and the same pixels as a direct drawing, cut out by the scissor.
        Rlgl.Viewport(tile.SlotX - tile.X, tile.SlotY - tile.Y, _targetWidth, _targetHeight);
        Begin3D();
        var batch = _world.Batch;
        batch.Begin();
        var slice = SliceOf(tile.Slice);
        foreach (var (m, at) in _placed) batch.Add(m, at * slice, 1f);
        Cull(true);
        batch.DrawOpaque();
        End3D();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, AtlasWidth, AtlasHeight);
    }

    private void Blit(Widget host, Tile tile)
    {
        Rlgl.DrawRenderBatchActive();
        var r = host.ScreenRect;
        float s = _tileScale;
        // A host that moved since its tile was drawn takes the tile along (canvas y is down, the tile's is up).
        float x = tile.X / s + (r.X - tile.HostAt.X), y = tile.Y / s - (r.Y - tile.HostAt.Y);
        float w = tile.W / s, h = tile.H / s;
        float u0 = tile.SlotX / (float)AtlasWidth, u1 = (tile.SlotX + tile.W) / (float)AtlasWidth;
        float v0 = tile.SlotY / (float)AtlasHeight, v1 = (tile.SlotY + tile.H) / (float)AtlasHeight;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Window.Letterbox.CanvasWidth, 0, Window.Letterbox.CanvasHeight, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetTexture(_atlas.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x + w, y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x + w, y + h);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x, y + h);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void FreeAtlas()
    {
        if (_atlas.Id != 0) Raylib.UnloadRenderTexture(_atlas);
        _atlas = default;
        Reset(_tileScale, _tileHeight);
    }

    public void Dispose()
    {
        FreeAtlas();
        _tiles.Clear();
    }

    // Flat sprites at the projected points: in a widget the view is straight on, so a billboard is just a quad.
    private void Particles(ParticleSystem ps, Widget host, float alpha)
    {
        var m = ToCanvas(ps.Object, host);
        float scale = Vector3.TransformNormal(Vector3.UnitX, m).Length();
        var tex = ps.Shape == MeshShape.Box ? _soft.Cube : _soft.Ball;
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        var list = ps.Particles;
        Shapes.Flat();
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            var (c, size) = ps.Look(p);
            var at = Vector3.Transform(p.Position, m);
            float s = size * scale;
            var dst = new Rectangle(at.X - s / 2f, Window.Letterbox.CanvasHeight - at.Y - s / 2f, s, s);
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, new Color(c.R, c.G, c.B, (byte)(c.A * alpha)));
        }
    }
}
