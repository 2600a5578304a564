using Pallogo.Platform.Core;
using Pallogo.Platform.UI;

namespace Pallogo.App;

/// <summary>Fills the label on its own object from a text number when it starts; later language changes don't follow.</summary>
public sealed class ApplyText : Component
{
    public int textNo;
    public Label? label;

    private bool _applied;

    // Once, at the first showing or start, whichever comes first: a popup or banner made visible during a frame
    // draws that frame before its Start runs, and must not draw it blank.
    // (Its number is set just after it is added, which already enables it: number 0 means not yet.)
    protected override void OnEnable() => Apply(TextDataManager.Instance != null && textNo != 0);
    protected override void Start() => Apply(true);

    private void Apply(bool textsReady)
    {
        if (_applied || !textsReady) return;
        label ??= Object.GetComponent<Label>();
        if (label == null) return;
        label.Text = Texts.Get(textNo);
        _applied = true;
    }
}
