/*
 * Hangs effects on racers through one shared instance, which the first live component claims in
 * Awake and keeps across scene loads. The create methods differ only in the position or scale they
 * hand to Spawn. Spawn uses the enum's number as an index, so effectList must follow the order of
 * Define.Effect.
 */
using System.Numerics;
using Pallogo.App;
using Pallogo.Platform.Core;

namespace Pallogo.Race.Presentation;

/// <summary>Spawns particle effects attached to a racer; one for the whole run.</summary>
public class EffectManager : Component
{
    public static EffectManager? inst;
    public List<Template> effectList = new();

    private static readonly Vector3 DefaultPos = new(0.477f, 0.624f, 0f);

    static EffectManager() => GameContext.OnReset(() => inst = null);

    protected override void Awake()
    {
        if (!GameContext.IsLive(inst)) inst = this;
        else
        {
            // A later manager removes its own object and returns before the keep call, leaving
            // inst on the first.
            Engine.Destroy(Object);
            return;
        }
        Engine.KeepAcrossLoads(Object);
    }

    public SceneObject? CreateEffect(SceneObject targetTr, Define.Effect effectType) =>
        Spawn(targetTr, effectType, DefaultPos, Vector3.One);

    public SceneObject? CreateEffect(SceneObject targetTr, Define.Effect effectType, Vector3 localPos) =>
        Spawn(targetTr, effectType, localPos, Vector3.One);

    public SceneObject? CreateEffectScale(SceneObject targetTr, Define.Effect effectType, Vector3 localScale) =>
        Spawn(targetTr, effectType, DefaultPos, localScale);

    // The effect is the racer's child so it moves with it and goes with its model; nobody here keeps it.
    private SceneObject? Spawn(SceneObject targetTr, Define.Effect effectType, Vector3 localPos, Vector3 localScale)
    {
        int i = (int)effectType;
        // A destroyed target also ends here, with the same log message and a null result.
        if (i < 0 || i >= effectList.Count || targetTr.IsDestroyed)
        {
            Engine.Services.Log.Error($"No effect template for {effectType}.");
            return null;
        }
        var effect = Engine.Instantiate(effectList[i], targetTr);
        if (effect.Parent != targetTr) effect.SetParent(targetTr);
        // Written after parenting, these replace the effect root's own local transform; offsets on
        // its children stay.
        effect.LocalScale = localScale;
        effect.LocalPosition = localPos;
        effect.LocalRotation = Quaternion.Identity;
        return effect;
    }
}
