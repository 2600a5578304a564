namespace Pallogo.UI;

/// <summary>
/// A font-free guess at how wide a line of the game's rounded face is, so layouts come out the same in the window and
/// in the headless host. It errs on the wide side; a label still cuts what does not fit.
/// </summary>
public static class TextWidth
{
    public static float Estimate(string text, float size, bool bold = false)
    {
        float em = 0f;
        foreach (char c in text)
            em += c switch
            {
                >= '\uac00' and <= '\ud7a3' => 0.96f,
                >= '\u3130' and <= '\u318f' => 0.8f,
                >= '\u2e80' and <= '\u9fff' => 1f,
                ' ' => 0.28f,
                ',' or '.' or '!' or ':' or ';' or '\'' or 'i' or 'l' or 'j' or 'I' => 0.3f,
                'm' or 'w' or 'M' or 'W' => 0.86f,
                >= 'A' and <= 'Z' => 0.66f,
                >= '0' and <= '9' => 0.58f,
                _ => 0.56f,
            };
        return em * size * (bold ? 1.05f : 1f);
    }
}
