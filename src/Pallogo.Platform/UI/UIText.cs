namespace Pallogo.Platform.UI;

/// <summary>A label that can stop its text from wrapping at spaces: with m_DisableWordWrap every space becomes a no-break space.</summary>
public class UIText : Label
{
    public bool m_DisableWordWrap { get; set; }

    public override string Text
    {
        get => base.Text;
        set => base.Text = m_DisableWordWrap ? (value ?? "").Replace(' ', '\u00A0') : value ?? "";
    }
}
