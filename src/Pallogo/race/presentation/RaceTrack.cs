using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.UI;

namespace Pallogo.Race.Presentation;

/// <summary>The race track: a sand course of eight lanes between a start line and a chequered finish line.</summary>
public static class RaceTrack
{
    // The lane centres of a full field; fewer racers spread over the same course.
    private static readonly float[] Lanes = { 5.13f, 3.77f, 2.4f, 0.99f, -0.44f, -1.83f, -3.32f, -4.78f };
    // Where the racers of a smaller field stand across the course, one row per racer count from two.
    private static readonly float[][] FieldLanes =
    {
        new[] { 1.54f, -1.54f },
        new[] { 3f, 0f, -3f },
        new[] { 3.5f, 1.05f, -1.05f, -3.5f },
        new[] { 4.09f, 2.03f, 0f, -2.03f, -4.09f },
        new[] { 4.63f, 2.93f, 1.19f, -0.57f, -2.37f, -4.14f },
        new[] { 4.8f, 3.23f, 1.66f, 0f, -1.66f, -3.23f, -4.8f },
        new[] { 5.13f, 3.77f, 2.4f, 0.99f, -0.44f, -1.83f, -3.32f, -4.78f },
    };
    private static readonly Color SandLight = Color.Hex("#f4d79b");
    private static readonly Color SandDark = Color.Hex("#eac27c");
    private static readonly Color Chalk = Color.Hex("#fffdf5");

    /// <summary>The lane of each racer of a field of <paramref name="racers"/> (2 to 8), across the course; none otherwise.</summary>
    public static List<float> LanesOf(int racers) =>
        racers is >= 2 and <= 8 ? new List<float>(FieldLanes[racers - 2]) : new List<float>();

    public static SceneObject Build(Engine engine, float startPosX, float finishLinePosX)
    {
        var track = engine.CreateObject("Track");
        Meshes.Child(track, "Ground", MeshShape.Plane, Palette.Grass, new Vector3(0, 0, -4), new Vector3(90, 1, 60), shadow: false);

        float left = startPosX - 3f, right = finishLinePosX + 3f, length = right - left, middle = (left + right) / 2f;
        float near = Lanes[0] + 0.75f, far = Lanes[^1] - 0.75f;
        Meshes.Child(track, "Bed", MeshShape.Box, SandDark.Scale(0.85f), new Vector3(middle, -0.05f, (near + far) / 2f),
            new Vector3(length + 0.6f, 0.12f, near - far + 0.6f), shadow: false);
        for (int i = 0; i < Lanes.Length; i++)
        {
            float top = i == 0 ? near : (Lanes[i - 1] + Lanes[i]) / 2f;
            float bottom = i == Lanes.Length - 1 ? far : (Lanes[i] + Lanes[i + 1]) / 2f;
            Meshes.Child(track, "Lane" + i, MeshShape.Plane, i % 2 == 0 ? SandLight : SandDark,
                new Vector3(middle, 0.02f, (top + bottom) / 2f), new Vector3(length, 1, top - bottom), shadow: false);
            if (i > 0)
                Meshes.Child(track, "LaneLine" + i, MeshShape.Box, Chalk, new Vector3(middle, 0.03f, top),
                    new Vector3(length, 0.01f, 0.05f), shadow: false);
        }

        Meshes.Child(track, "StartLine", MeshShape.Box, Chalk, new Vector3(startPosX, 0.04f, (near + far) / 2f),
            new Vector3(0.22f, 0.02f, near - far), shadow: false);
        Finish(engine, track, finishLinePosX, near, far);
        Trees(engine, track, far);
        return track;
    }

    public const string HeadStartsName = "HeadStarts";
    private static readonly Color HeadChalk = Color.Hex("#ff7a2e");
    private static readonly Color HeadBand = Color.Hex("#ffc48f");

    /// <summary>
    /// A racer with a head start gets its own starting line, further on across its lane, with a small flag, so the
    /// group sees the head start it agreed on. Lines of an earlier start are taken away first.
    /// </summary>
    public static SceneObject? MarkHeadStarts(Engine engine, float startPosX, IReadOnlyList<float> laneZ, IReadOnlyList<float> heads)
    {
        if (engine.Find(HeadStartsName) is { } old) engine.DestroyImmediate(old);
        if (!heads.Any(h => h > 0f)) return null;
        var root = engine.CreateObject(HeadStartsName);
        float spacing = laneZ.Count > 1 ? MathF.Abs(laneZ[0] - laneZ[1]) : 2f;
        float width = MathF.Min(1.3f, spacing * 0.9f);
        for (int i = 0; i < laneZ.Count && i < heads.Count; i++)
        {
            if (heads[i] <= 0f) continue;
            float x = startPosX + heads[i], z = laneZ[i];
            Meshes.Child(root, "HeadStartLine" + i, MeshShape.Box, HeadChalk, new Vector3(x, 0.05f, z), new Vector3(0.3f, 0.03f, width), shadow: false);
            // The stretch it was given, a pale band from the common line to its own.
            Meshes.Child(root, "HeadStartBand" + i, MeshShape.Box, HeadBand, new Vector3(startPosX + heads[i] / 2f, 0.04f, z),
                new Vector3(heads[i], 0.02f, width * 0.7f), shadow: false);
            Meshes.Child(root, "HeadStartPole" + i, MeshShape.Cylinder, Chalk, new Vector3(x, 0.45f, z + width / 2f), new Vector3(0.06f, 0.9f, 0.06f));
            Meshes.Child(root, "HeadStartFlag" + i, MeshShape.Box, HeadChalk, new Vector3(x + 0.22f, 0.78f, z + width / 2f), new Vector3(0.4f, 0.24f, 0.02f));
        }
        return root;
    }

    private static void Finish(Engine engine, SceneObject track, float x, float near, float far)
    {
        var line = engine.CreateObject("FinishLine", track);
        const int rows = 18;
        float cell = (near - far) / rows;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < 2; c++)
                Meshes.Child(line, $"Check{r}_{c}", MeshShape.Box, (r + c) % 2 == 0 ? Color.Black : Chalk,
                    new Vector3(x + (c - 0.5f) * cell, 0.04f, far + (r + 0.5f) * cell), new Vector3(cell, 0.02f, cell), shadow: false);
    }

    private static void Trees(Engine engine, SceneObject track, float far)
    {
        var trees = engine.CreateObject("Trees", track);
        for (int i = 0; i < 7; i++)
        {
            float x = -18f + i * 6f + (i % 2 == 0 ? 0.8f : -0.6f), z = far - 2.6f - (i % 3) * 0.9f;
            float height = 1.6f + (i % 3) * 0.35f;
            Meshes.Child(trees, "Trunk" + i, MeshShape.Cylinder, Color.Hex("#9a6a45"), new Vector3(x, height / 2f, z), new Vector3(0.35f, height, 0.35f));
            Meshes.Child(trees, "Crown" + i, MeshShape.Sphere, i % 2 == 0 ? Color.Hex("#5dbb63") : Color.Hex("#74cc5a"),
                new Vector3(x, height + 0.7f, z), new Vector3(2.1f, 1.9f, 2.1f));
        }
    }
}
