using Quenza.Engine.Core;

namespace Quenza.Content;

/// <summary>Registers the game's scenes, templates, clips and settings with a world.</summary>
public static class ContentInstaller
{
    /// <summary>The scene a plain start opens.</summary>
    public const string StartupScene = "Startup";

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
