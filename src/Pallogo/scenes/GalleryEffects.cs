/*
 * Gives each effect template a holder whose RepeatEffect component replays it.
 */
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Race.Presentation;

namespace Pallogo.Scenes;

/// <summary>The gallery's effects: every race effect template, played again and again over the racers.</summary>
public static class GalleryEffects
{
    /// <summary>
    /// The x positions of racers 0, 2, 4, 6 and 7 in the gallery's row.
    /// </summary>
    private static readonly float[] Xs = { -4.55f, -1.95f, 0.65f, 3.25f, 4.55f };

    public static void Build(Engine engine)
    {
        var templates = EffectTemplates.All;
        // Stops at the shorter list, so a sixth template would get no holder.
        for (int i = 0; i < templates.Count && i < Xs.Length; i++)
        {
            var holder = engine.CreateObject($"Effect{(Define.Effect)i}");
            holder.LocalPosition = new Vector3(Xs[i], 0.5f, 0.4f);
            holder.LocalScale = new Vector3(1.8f);
            holder.AddComponent<RepeatEffect>().template = templates[i];
        }
    }
}
