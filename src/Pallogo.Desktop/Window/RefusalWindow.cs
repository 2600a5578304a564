using System.Numerics;
using Raylib_cs;

namespace Pallogo.Desktop.Window;

/// <summary>
/// A small window with one message and an OK button, for the moment before the game itself can start (another
/// Pallogo holds the data directory). It closes on OK, a key, the window's close button or after a few seconds.
/// </summary>
public static class RefusalWindow
{
    private const double ShowSeconds = 6;

    public static void Show(string message)
    {
        if (DisplayCheck.Problem() != null) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(640, 240, "Pallogo");
        DisplayCheck.Release();
        WindowStartGuard.WindowOpened();
        Raylib.SetTargetFPS(30);
        var lines = Wrap(message, 52);
        // The game's own face, with the glyphs this message needs (a data path may hold any letter).
        var ttfPath = Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "NanumSquareRoundB.ttf");
        var codepoints = message.EnumerateRunes().Select(r => r.Value).Append('O').Append('K').Distinct().ToArray();
        var font = File.Exists(ttfPath) ? Raylib.LoadFontFromMemory(".ttf", File.ReadAllBytes(ttfPath), 48, codepoints, codepoints.Length)
                                         : Raylib.GetFontDefault();
        var ok = new Rectangle(260, 170, 120, 44);
        double until = Raylib.GetTime() + ShowSeconds;
        while (!Raylib.WindowShouldClose() && Raylib.GetTime() < until)
        {
            var mouse = Raylib.GetMousePosition();
            bool over = Raylib.CheckCollisionPointRec(mouse, ok);
            if (Raylib.GetKeyPressed() != 0 || (over && Raylib.IsMouseButtonReleased(MouseButton.Left))) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(255, 236, 214, 255));
            Raylib.DrawRectangleRounded(new Rectangle(20, 20, 600, 200), 0.15f, 8, new Color(255, 255, 255, 255));
            for (int i = 0; i < lines.Count; i++)
            {
                var w = Raylib.MeasureTextEx(font, lines[i], 24, 0).X;
                Raylib.DrawTextEx(font, lines[i], new Vector2(320 - w / 2, 56 + i * 32), 24, 0, new Color(70, 45, 90, 255));
            }
            Raylib.DrawRectangleRounded(ok, 0.5f, 8, over ? new Color(235, 120, 80, 255) : new Color(250, 140, 95, 255));
            var size = Raylib.MeasureTextEx(font, "OK", 26, 0);
            Raylib.DrawTextEx(font, "OK", new Vector2(ok.X + (ok.Width - size.X) / 2, ok.Y + (ok.Height - size.Y) / 2), 26, 0,
                new Color(255, 255, 255, 255));
            Raylib.EndDrawing();
        }
        if (File.Exists(ttfPath)) Raylib.UnloadFont(font);
        Raylib.CloseWindow();
    }

    private static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width) { lines.Add(line); line = ""; }
            line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
