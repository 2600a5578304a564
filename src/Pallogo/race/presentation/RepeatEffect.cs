using Pallogo.Platform.Core;

namespace Pallogo.Race.Presentation;

/// <summary>Plays an effect template on its object now and every few seconds, for the gallery; each effect ends by itself.</summary>
public sealed class RepeatEffect : Component
{
    public Template? template;
    public float every = 3f;

    protected override void Start() => InvokeRepeating(Play, 0f, every);

    private void Play()
    {
        if (template != null) Engine.Instantiate(template, Object);
    }
}
