namespace Pallogo.Platform.Rendering;

/// <summary>
/// Where the game says which texts the scene it just loaded can show (its table texts, the names, the rewards, the
/// remarks), so that a window can have their characters ready before any of them appears. Headless, nobody listens.
/// </summary>
public interface ISceneTexts
{
    void MayShow(IEnumerable<string> texts);

    /// <summary>A bold or regular size that labels made only while the scene runs (a callout, a badge) are drawn at.</summary>
    void MayDraw(bool bold, float size);
}
