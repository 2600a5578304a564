/*
 * Builds the course scenery out of primitive meshes under one root object, which the caller gets
 * back. The build lays ground, sand bed, lanes and start line, then hands the outer edges of the
 * lanes to the steps for the finish and the trees, so all widths follow from the lane centres. X
 * runs along the course and Z across it. No state is kept, so a second call builds a second track.
 */
using System.Numerics;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.UI;

namespace Pallogo.Race.Presentation;

/// <summary>The race track: a sand course of eight lanes between a start line and a chequered finish line.</summary>
public static class RaceTrack
{
    // The lane centres of a full field; fewer racers spread over the same course.
    private static readonly float[] Lanes = { 5.13f, 3.77f, 2.4f, 0.99f, -0.44f, -1.83f, -3.32f, -4.78f };
    private static readonly Color SandLight = Color.Hex("#f4d79b");
    private static readonly Color SandDark = Color.Hex("#eac27c");
    private static readonly Color Chalk = Color.Hex("#fffdf5");

    public static SceneObject Build(Engine engine, float startPosX, float finishLinePosX)
    {
        var track = engine.CreateObject("Track");
        Part(engine, track, "Ground", MeshShape.Plane, Palette.Grass, new Vector3(0, 0, -4), new Vector3(90, 1, 60), shadow: false);

        // The sand runs 3 units past both lines: start -10 and finish 10 give a length of 26
        // centred on 0. The finish must lie at the larger X.
        float left = startPosX - 3f, right = finishLinePosX + 3f, length = right - left, middle = (left + right) / 2f;
        // Relies on the centres running from high Z to low: 5.13 + 0.75 gives near 5.88, and -4.78
        // - 0.75 gives far -5.53.
        float near = Lanes[0] + 0.75f, far = Lanes[^1] - 0.75f;
        Part(engine, track, "Bed", MeshShape.Box, SandDark.Scale(0.85f), new Vector3(middle, -0.05f, (near + far) / 2f),
            new Vector3(length + 0.6f, 0.12f, near - far + 0.6f), shadow: false);
        for (int i = 0; i < Lanes.Length; i++)
        {
            // Neighbouring lanes meet halfway between their centres, so uneven spacing leaves no
            // gap; lane 0 spans 5.88 down to (5.13 + 3.77) / 2 = 4.45.
            float top = i == 0 ? near : (Lanes[i - 1] + Lanes[i]) / 2f;
            float bottom = i == Lanes.Length - 1 ? far : (Lanes[i] + Lanes[i + 1]) / 2f;
            Part(engine, track, "Lane" + i, MeshShape.Plane, i % 2 == 0 ? SandLight : SandDark,
                new Vector3(middle, 0.02f, (top + bottom) / 2f), new Vector3(length, 1, top - bottom), shadow: false);
            // Lane 0 is skipped because its top is the course's outer edge, not a border between
            // lanes.
            if (i > 0)
                Part(engine, track, "LaneLine" + i, MeshShape.Box, Chalk, new Vector3(middle, 0.03f, top),
                    new Vector3(length, 0.01f, 0.05f), shadow: false);
        }

        Part(engine, track, "StartLine", MeshShape.Box, Chalk, new Vector3(startPosX, 0.04f, (near + far) / 2f),
            new Vector3(0.22f, 0.02f, near - far), shadow: false);
        Finish(engine, track, finishLinePosX, near, far);
        Trees(engine, track, far);
        return track;
    }

    private static void Finish(Engine engine, SceneObject track, float x, float near, float far)
    {
        var line = engine.CreateObject("FinishLine", track);
        const int rows = 18;
        // Square cells, sized so 18 rows fill the width exactly: 11.41 / 18 is about 0.63. The two
        // columns meet at x.
        float cell = (near - far) / rows;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < 2; c++)
                Part(engine, line, $"Check{r}_{c}", MeshShape.Box, (r + c) % 2 == 0 ? Color.Black : Chalk,
                    new Vector3(x + (c - 0.5f) * cell, 0.04f, far + (r + 0.5f) * cell), new Vector3(cell, 0.02f, cell), shadow: false);
        foreach (var (name, z) in new[] { ("PostNear", near + 0.3f), ("PostFar", far - 0.3f) })
            Part(engine, line, name, MeshShape.Cylinder, Palette.Paper, new Vector3(x, 1.6f, z), new Vector3(0.22f, 3.2f, 0.22f));
        Part(engine, line, "Banner", MeshShape.Box, Palette.Pink, new Vector3(x, 3.1f, (near + far) / 2f),
            new Vector3(0.12f, 0.7f, near - far + 0.6f));
    }

    private static void Trees(Engine engine, SceneObject track, float far)
    {
        var trees = engine.CreateObject("Trees", track);
        for (int i = 0; i < 7; i++)
        {
            // X is fixed, from -17.2 to 18.8, whatever the start and finish; only the depth
            // follows the far edge, in three staggered rows.
            float x = -18f + i * 6f + (i % 2 == 0 ? 0.8f : -0.6f), z = far - 2.6f - (i % 3) * 0.9f;
            float height = 1.6f + (i % 3) * 0.35f;
            Part(engine, trees, "Trunk" + i, MeshShape.Cylinder, Color.Hex("#9a6a45"), new Vector3(x, height / 2f, z), new Vector3(0.35f, height, 0.35f));
            Part(engine, trees, "Crown" + i, MeshShape.Sphere, i % 2 == 0 ? Color.Hex("#5dbb63") : Color.Hex("#74cc5a"),
                new Vector3(x, height + 0.7f, z), new Vector3(2.1f, 1.9f, 2.1f));
        }
    }

    private static void Part(Engine engine, SceneObject parent, string name, MeshShape shape, Color color, Vector3 position,
        Vector3 scale, bool shadow = true)
    {
        var o = engine.CreateObject(name, parent);
        o.LocalPosition = position;
        o.LocalScale = scale;
        var mesh = o.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = color;
        mesh.CastsShadow = shadow;
    }
}
