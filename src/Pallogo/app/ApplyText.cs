using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.App;

/// <summary>Fills the label on its own object from a text number when it starts; later language changes don't follow.</summary>
public sealed class ApplyText : Component
{
    public int textNo;
    public Label? label;

    protected override void Start()
    {
        label = Object.GetComponent<Label>();
        if (label != null) label.Text = Texts.Get(textNo);
    }
}
