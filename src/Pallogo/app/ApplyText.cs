using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.App;

/// <summary>Fills the label on its own object from a text number when it starts; later language changes don't follow.</summary>
public sealed class ApplyText : Component
{
    public int textNo;
    public Label? label;

    // Also when it is shown: a popup or banner made visible during a frame draws that frame before its Start runs.
    protected override void OnEnable() => Apply();
    protected override void Start() => Apply();

    private void Apply()
    {
        label ??= Object.GetComponent<Label>();
        if (label != null && Texts.Get(textNo) is { Length: > 0 } text) label.Text = text;
    }
}
