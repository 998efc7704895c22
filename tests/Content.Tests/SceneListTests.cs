/*
 * Keeps ContentInstaller's static scene list in step with the scenes that Install registers in a
 * World.
 */
using Quenza.Engine.Core;

namespace Quenza.Content.Tests;

public class SceneListTests
{
    [Fact]
    public void The_list_a_start_checks_its_scene_against_is_what_the_installer_registers()
    {
        using var world = new World();
        ContentInstaller.Install(world);
        // Both sides are sorted, so registration order is free, but names, indices and duplicates
        // must match.
        Assert.Equal(
            world.Scenes.Definitions.Select(d => (d.Name, d.BuildIndex)).Order(),
            ContentInstaller.SceneNames.Order());
        // Read as a scene lookup reads a name or a number.
        foreach (var probe in new[] { "HighwayDay", "2", "Startup", "0", "highwayday", "Nowhere", "99", "" })
            Assert.Equal(world.Scenes.Lookup(probe) is not null, ContentInstaller.HasScene(probe));
    }
}
