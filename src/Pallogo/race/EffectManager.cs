/*
 * Offers three ways to ask for an effect on a target: plain, with a local position or with a local
 * scale. Each returns null, so callers must accept getting no object.
 */
using System.Numerics;
using Pallogo.Platform.Core;

namespace Pallogo.Race;

/// <summary>Spawns particle effects attached to a racer.</summary>
public class EffectManager : Component
{
    public static EffectManager? inst;
    public List<Template> effectList = new();

    public SceneObject? CreateEffect(SceneObject targetTr, Define.Effect effectType) => null;
    public SceneObject? CreateEffect(SceneObject targetTr, Define.Effect effectType, Vector3 localPos) => null;
    public SceneObject? CreateEffectScale(SceneObject targetTr, Define.Effect effectType, Vector3 localScale) => null;
}
