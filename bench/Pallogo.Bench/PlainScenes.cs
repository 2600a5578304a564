using System.Numerics;
using Raylib_cs;

namespace Pallogo.Bench;

/// <summary>
/// What a plain Raylib-cs program draws for pictures like the game's, the floor the window benchmarks compare
/// against: a bare window that shows one frame, and a scene of about a race's content drawn the usual way
/// (a sky gradient, a ground plane, eight racers of four lit parts, 40 rounded panels and 30 lines of text).
/// </summary>
public static class PlainScenes
{
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare window");
        for (int i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            // A title, so its first frame draws as the game's does.
            Raylib.DrawText("bare window", 40, 40, 40, Color.DarkGray);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }

    /// <param name="paced">Held to 60 frames a second by the game's own pacer, which sleeps (raylib's SetTargetFPS spins part of
    /// its wait, which would count as work); unpaced, frames follow each other as fast as they can be drawn.</param>
    public static int RaceLike(int frames, bool paced = true)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "race-like scene");
        var pacer = new Pallogo.Desktop.Window.FramePacer();
        var img = Raylib.GenImageGradientLinear(1280, 720, 0, Color.SkyBlue, Color.Beige);
        var sky = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        var cube = Raylib.GenMeshCube(1, 1, 1);
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0, 10, 20), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective);
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.DrawTexture(sky, 0, 0, Color.White);
            Raylib.BeginMode3D(camera);
            Raylib.DrawPlane(Vector3.Zero, new Vector2(32, 14), Color.Beige);
            for (int k = 0; k < 8; k++)
                for (int p = 0; p < 4; p++)
                {
                    var at = new Vector3(-14 + (i * 0.05f + k) % 28 + p * 0.2f, 0.5f + p * 0.2f, -5 + k * 1.4f);
                    Raylib.DrawMesh(cube, material, Matrix4x4.Transpose(Matrix4x4.CreateScale(0.4f) * Matrix4x4.CreateTranslation(at)));
                }
            Raylib.EndMode3D();
            for (int k = 0; k < 40; k++)
                Raylib.DrawRectangleRounded(new Rectangle(20 + k % 8 * 150, 300 + k / 8 * 70, 140, 60), 0.3f, 8, new Color(255, 255 - k * 3, 200, 220));
            for (int k = 0; k < 30; k++)
                Raylib.DrawText($"{k + 1}: racer {k} {i}", 20 + k % 3 * 400, 20 + k / 3 * 28, 24, Color.DarkGray);
            Raylib.EndDrawing();
            if (paced) pacer.Wait();
        }
        Raylib.UnloadMaterial(material);
        Raylib.UnloadTexture(sky);
        Raylib.CloseWindow();
        return 0;
    }
}
