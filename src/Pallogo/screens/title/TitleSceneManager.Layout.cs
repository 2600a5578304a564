using Pallogo.Platform.Core;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens.Title;

// Layout: the logo over the meadow and the loading label under it.
public sealed partial class TitleSceneManager
{
    public static TitleSceneManager Build(SceneObject canvas)
    {
        var engine = canvas.Engine;
        // High enough that the name under the letters clears the waving dinosaur's head.
        var logo = Ui.Picture(canvas, "titleNameSpr", 290, 34, 700, 260);
        var loading = Ui.Label(canvas, "loadingText", 440, 600, 400, 60, "", 34, Palette.Ink);
        loading.Bold = true;
        loading.HAlign = HAlign.Left;
        loading.Rect = new RectF(Ui.At(560, 466), Ui.At(600, 590), Ui.At(300, 480), Ui.At(60, 90));

        var manager = engine.CreateObject("TitleSceneManager").AddComponent<TitleSceneManager>();
        manager.loadingText = loading;
        manager.titleNameSpr = logo;
        manager.titleNameKor = engine.Services.Resources.LoadSprite("Image/title_kor");
        manager.titleNameEng = engine.Services.Resources.LoadSprite("Image/title_eng");
        return manager;
    }
}
