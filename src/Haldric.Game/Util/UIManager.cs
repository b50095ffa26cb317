using Haldric.Engine.Canvas;
using Haldric.Engine.Core;

namespace Haldric.Game.Util;

/// <summary>One screen of a screen manager and its navigation tab.</summary>
[Serializable]
public sealed class UI
{
    public SceneObject? uiObject;
    public bool hasNavigation;
    public SceneObject? navigationObject;
    public Image? activeNavigationImage;
    public Color defaultNavigationColor = Color.White;
    public Color activeNavigationColor = Color.White;
}

[Serializable]
public sealed class UIList : ReorderableArray<UI>;

/// <summary>Shows one screen of its list at a time and highlights that screen's tab.</summary>
public sealed class UIManager : Component, IMenuScreens
{
    public UIList uiObjects = new();
    public int selectedMenu;

    int IMenuScreens.selectedMenu => selectedMenu;
    /// <summary>Plays a named interface sound (the scene gives it the audio manager's).</summary>
    public Action<string>? playSound;

    public void ChangeUI(int index) => ChangeUI(index, true);

    public void ChangeUI(int index, bool playSound)
    {
        if (playSound) this.playSound?.Invoke("UIClick");
        foreach (var ui in uiObjects)
        {
            ui.uiObject?.SetActive(false);
            if (!ui.hasNavigation) continue;
            ui.navigationObject?.SetActive(false);
            if (ui.activeNavigationImage != null) ui.activeNavigationImage.Color = ui.defaultNavigationColor;
        }
        selectedMenu = index;
        var current = uiObjects[index];
        current.uiObject?.SetActive(true);
        if (!current.hasNavigation) return;
        current.navigationObject?.SetActive(true);
        if (current.activeNavigationImage != null) current.activeNavigationImage.Color = current.activeNavigationColor;
    }

    /// <summary>Makes <paramref name="root"/> the object screen <paramref name="index"/> shows from the next switch on.</summary>
    public void SetScreenRoot(int index, SceneObject root) => uiObjects[index].uiObject = root;
}
