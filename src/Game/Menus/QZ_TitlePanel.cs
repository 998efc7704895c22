using Quenza.Engine.Core;

namespace Quenza.Game.Menus;

/// <summary>
/// Keeps the title panel out of the way of the other menus: the title shows exactly while none of the handler's
/// exclusive panels (nor the extra ones listed here, such as the upgrade shop) is open. The exclusive-panel switch
/// does not include the title, so without this the title's buttons would sit on top of the car selection.
/// </summary>
public sealed class QZ_TitlePanel : Component
{
    public QZ_MainMenuHandler? menu;
    /// <summary>Panels outside the handler's exclusive set that also cover the title.</summary>
    public SceneObject?[] extraPanels = [];

    SceneObject? missions;

    protected override void LateUpdate()
    {
        var h = menu;
        missions ??= QZ_MenuHandoffs.Missions(World)?._missions;
        if (h?.MainMenue is not { } title) return;
        bool open = Open(h.optionsMenu) || Open(h.optionsMenu_PP) || Open(h.carSelectionMenu) || Open(h.GunSelectionMenu)
            || Open(h.modsSelectionMenu) || Open(h.sceneSelectionMenu) || Open(h.coinsMenu) || Open(h.creditsMenu)
            || Open(h.loadingScreen) || Open(h.multiplayermodeSelection) || Open(missions);
        foreach (var p in extraPanels) open |= Open(p);
        if (title.ActiveSelf == open) title.SetActive(!open);
    }

    static bool Open(SceneObject? panel) => panel is { ActiveSelf: true };
}
