using Pallogo.Platform.UI;

namespace Pallogo.App;

/// <summary>Helpers for labels whose text comes from the text table.</summary>
public static class LabelTexts
{
    /// <summary>Fills the label from a text number when it starts.</summary>
    public static T FromText<T>(this T label, int textNo) where T : Label
    {
        label.Object.AddComponent<ApplyText>().textNo = textNo;
        return label;
    }
}
