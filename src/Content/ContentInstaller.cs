using Quenza.Engine.Core;

namespace Quenza.Content;

/// <summary>Registers the game's scenes, templates, clips and settings with a world.</summary>
public static class ContentInstaller
{
    /// <summary>The scene a plain start opens.</summary>
    public const string StartupScene = "Startup";

    /// <summary>
    /// Every scene <see cref="Install"/> registers, by name and build index. A start checks its scene against these
    /// before it opens a window, while the scenes themselves register on a worker as the window opens.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, int BuildIndex)> SceneNames =
    [
        (Scenes.StartupScene.Name, Scenes.StartupScene.BuildIndex),
        (Menus.MainMenuScene.Name, Menus.MenuContent.BuildIndex),
        .. Highway.HighwayScenes.All.Select(h => (h.Name, h.BuildIndex)),
        (Race.RaceScene.Name, Race.RaceScene.BuildIndex),
        (Gallery.GalleryScene.Name, Gallery.GalleryScene.BuildIndex),
        (Scenes.TestTrackScene.Name, Scenes.TestTrackScene.BuildIndex),
    ];

    /// <summary>Whether one of <see cref="SceneNames"/> has that name, or that build index when it is a number (as a scene lookup reads it).</summary>
    public static bool HasScene(string nameOrIndex)
    {
        bool byIndex = int.TryParse(nameOrIndex, out int index);
        foreach (var (name, buildIndex) in SceneNames)
            if (byIndex ? buildIndex == index : name == nameOrIndex) return true;
        return false;
    }

    public static void Install(World world)
    {
        Resources.Root = Path.Combine(AppContext.BaseDirectory, "Resources");
        Effects.ExplosionEffect.Register();
        Game.Combat.CombatHooks.Install();
        Cars.VehicleContent.Install(world);
        Scenes.StartupScene.Register(world);
        Highway.HighwayScenes.Register(world);
        Menus.MenuContent.Install(world);
        Gallery.GalleryScene.Register(world);
        Race.RaceContent.Install(world);
        Game.Progression.ProgressionStatics.Install(world);
    }
}
