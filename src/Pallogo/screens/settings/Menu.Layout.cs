/*
 * Builds the in-race menu bar in code: five round buttons in one group, set 16 from the right edge
 * of a 1280-wide canvas. Build adds the Menu component before the buttons, so that each one can be
 * bound to that instance's handlers. The sound and pause sprites given here are starting values,
 * which Start replaces with the state in force.
 */
using Pallogo.App;
using Pallogo.Platform.Core;
using Pallogo.Platform.Rendering;
using Pallogo.Platform.UI;
using Pallogo.UI;

namespace Pallogo.Screens.Settings;

// Layout: the round buttons of the in-race menu bar.
public sealed partial class Menu
{
    public static Menu Build(SceneObject canvas, GameParts parts)
    {
        // Padding grows with the button: size 64 gives pad 14 and icon 36, size 84 gives 18.375
        // and 47.25.
        float size = Ui.At(64f, 84f), gap = 10f, pad = 14f * size / 64f, icon = size - 2 * pad;
        var bar = Ui.Group(canvas, "Menu", 1280 - 16 - (size * 5 + gap * 4), 14, size * 5 + gap * 4, size);
        var menu = bar.Object.AddComponent<Menu>();
        menu.parts = parts;
        Button Round(string name, int i, Action onClick, Color color)
        {
            var b = Ui.Button(bar.Object, name, i * (size + gap), 0, size, size, onClick, "", color);
            b.Shape = ImageShape.Circle;
            b.OutlineWidth = 3f;
            b.OutlineColor = Color.White;
            return b;
        }
        var sound = Round("SoundBtn", 0, menu.OnSoundBtn, Palette.Blue);
        menu.soundBtnImg = Ui.Picture(sound.Object, "soundBtnImg", pad, pad, icon, icon, Menu.SoundSprite);
        var pause = Round("PauseBtn", 1, menu.OnPauseBtn, Palette.Mint);
        menu.pauseBtnImg = Ui.Picture(pause.Object, "pauseBtnImg", pad, pad, icon, icon, Menu.PauseSprite);
        var speed = Round("SpeedUpBtn", 2, menu.OnSpeedUpBtn, Palette.Orange);
        // Looked up by the child's name, so this must come before the rename below.
        var speedText = speed.Object.Find("Text")!.GetComponent<UIText>()!;
        speedText.Object.Name = "gameSpeedText";
        speedText.FontSize = 26f;
        menu.gameSpeedText = speedText;
        var setting = Round("SettingBtn", 3, menu.OnSettingBtn, Palette.Purple);
        Ui.Picture(setting.Object, "Icon", pad, pad, icon, icon, "Image/gear");
        // ShowBackOnly toggles these four; BackBtn stays out, so it remains visible on the entry
        // screen.
        menu.raceButtons.AddRange(new[] { sound.Object, pause.Object, speed.Object, setting.Object });
        Ui.Picture(Round("BackBtn", 4, menu.OnBackBtn, Palette.Pink).Object, "Icon", pad, pad, icon, icon, "Image/arrow_left");
        return menu;
    }
}
