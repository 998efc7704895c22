/*
 * Loads the gallery scene and checks that it shows what it is meant to: the widget panel, the
 * pulsing group, the row of vehicles, and the dusk lighting with particles and music. The
 * constructor builds the world, the UI system and the scene, and each test then advances time and
 * inspects the live objects. xUnit makes a new instance of the class for each test and disposes it
 * afterwards, so time advanced in one test does not reach another.
 */
using System.Numerics;
using Quenza.Content;
using Quenza.Content.Gallery;
using Quenza.Content.Kit;
using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Engine.UI;
using Quenza.Game.Tests.Highway;

namespace Quenza.Game.Tests.Gallery;

public sealed class GallerySceneTests : IDisposable
{
    /// <summary>
    /// A fixed seed makes whatever draws on the world's random numbers repeat from run to run.
    /// </summary>
    readonly World world = new(seed: 7);
    readonly UiSystem ui;

    public GallerySceneTests()
    {
        // The content is installed before the load by name, which needs the scene to be known. The
        // screen size is fixed here because the pixel limits in the panel test assume 1280 by 720.
        ContentInstaller.Install(world);
        ui = world.AddSystem(new UiSystem { ScreenSize = new Vector2(1280, 720) });
        world.Scenes.LoadNow(GalleryScene.Name);
    }

    public void Dispose() => world.Dispose();

    List<T> All<T>() where T : class => world.FindObjectsOfType<T>();

    [Fact]
    public void The_panel_holds_every_widget_kind_inside_its_frame_with_the_list_open_and_the_field_focused()
    {
        world.TickSeconds(1f);
        Assert.Equal(GalleryScene.BuildIndex, world.Scenes.ActiveScene.BuildIndex);
        Assert.NotEmpty(All<Canvas>());
        Assert.NotEmpty(All<Button>());
        Assert.Equal(2, All<Toggle>().Count);
        Assert.Contains(All<Toggle>(), t => t.IsOn);
        Assert.Contains(All<Toggle>(), t => !t.IsOn);
        Assert.NotEmpty(All<Slider>());

        var texts = All<Text>();
        // Counts distinct values, so many texts sharing one size or alignment would not pass.
        Assert.True(texts.Select(t => t.FontSize).Distinct().Count() >= 4);
        Assert.True(texts.Select(t => t.Alignment).Distinct().Count() >= 4);
        Assert.Contains(texts, t => t.OutlineWidth > 0);
        Assert.Contains(texts, t => t.ShadowOffset != Vector2.Zero);

        var images = All<Image>();
        Assert.Contains(images, i => i.CornerRadius > 0);
        Assert.Contains(images, i => i.Sprite is not null);
        // Each fill method must appear partly filled, since an image at 0 or 1 would look the same
        // whichever method it used.
        foreach (var method in new[] { FillMethod.Horizontal, FillMethod.Vertical, FillMethod.Radial360 })
            Assert.Contains(images, i => i.Type == ImageType.Filled && i.FillMethod == method && i.FillAmount is > 0f and < 1f);

        var dropdown = Assert.Single(All<Dropdown>());
        Assert.True(dropdown.IsExpanded);
        Assert.Same(dropdown, ui.OpenDropdown);
        Assert.Equal(dropdown.Options[dropdown.Value], dropdown.CaptionText!.Content);
        var input = Assert.Single(All<InputField>());
        Assert.True(input.IsFocused);
        // The placeholder must be hidden while the field has the focus.
        Assert.False(input.Placeholder!.Enabled);

        // Nothing spills out of the panel, and the panel stays on the left 40 % of the screen.
        var panel = world.Find("Widget Panel")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.InRange(panel.X, 0f, 40f);
        // 40 % of 1280 is 512 pixels, the furthest right the panel may reach. The lower limit of
        // 300 catches a panel that has collapsed.
        Assert.InRange(panel.XMax, 300f, 0.4f * 1280f);
        Assert.InRange(panel.Y, 0f, 720f);
        Assert.InRange(panel.YMax, 0f, 720f);
        foreach (var rt in world.Find("Widget Panel")!.GetComponentsInChildren<RectTransform>())
        {
            var r = rt.ScreenRect;
            // Half a pixel of slack absorbs rounding in the layout. The message names the widget
            // that sticks out, as the loop stops at the first one.
            Assert.True(r.X >= panel.X - 0.5f && r.XMax <= panel.XMax + 0.5f && r.Y >= panel.Y - 0.5f && r.YMax <= panel.YMax + 0.5f,
                $"{rt.SceneObject.Name} at {r} leaves the panel {panel}");
        }
        // The open list's rectangle is asked of the UI system, separately from the loop over the
        // panel's children, so its edges are checked on their own.
        Assert.True(ui.TryGetPopupRect(dropdown, out var list, out _));
        Assert.True(list.Y >= 0f && list.XMax <= panel.XMax + 0.5f, $"open list {list}");
    }

    [Fact]
    public void The_fade_group_pulses_between_a_quarter_and_full_alpha()
    {
        var group = Assert.Single(All<CanvasGroup>());
        // The two start at the opposite ends of the range, so the first sample replaces them and
        // the results come from observed values.
        float lo = 1f, hi = 0f;
        // 300 frames are 5 seconds at 60 a second. A pulse slowed so far that it misses an end in
        // that time would fail the ranges below.
        for (int i = 0; i < 5 * 60; i++)
        {
            world.Tick(1);
            lo = MathF.Min(lo, group.Alpha);
            hi = MathF.Max(hi, group.Alpha);
        }
        Assert.InRange(lo, 0.24f, 0.3f);
        Assert.InRange(hi, 0.95f, 1f);
    }

    [Fact]
    public void Every_vehicle_kind_stands_in_view_right_of_the_panel_with_glowing_lamps()
    {
        world.TickSeconds(4f);
        var vehicles = world.Find("Vehicles")!.Transform;
        string[] names = [.. GalleryVehicles.Cars.Select(c => c.Shape.ToString()), nameof(VehicleKind.Bus), nameof(VehicleKind.Truck)];
        // The shapes of the gallery cars plus the bus and the truck must match the CabinShape
        // values in number, so adding a shape without a car for it fails here.
        Assert.Equal(Enum.GetValues<CabinShape>().Length + 2, names.Length);
        var camera = Camera.Main!;
        foreach (var name in names)
        {
            var car = vehicles.Find(name);
            Assert.NotNull(car);
            Assert.True(car.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!.ActiveIndexCount > 0, name);
            // The sum of three channels has to exceed 1, so a lamp with one channel at full
            // strength and the others at 0 is not bright enough.
            Assert.True(Brightness(car.Find("HeadLights")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Emission) > 1f, name);
            Assert.True(car.Find("TailLights")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Emission.R > 0.5f, name);
            Assert.True(car.SceneObject.GetComponentsInChildren<Halo>().Count() >= 4, name);
            var v = camera.WorldToViewportPoint(car.Position);
            // A positive Z means in front of the camera. X is a fraction of the width, so 0.36 is
            // about 461 pixels on this screen. Only the vehicle's origin is tested, not the
            // outline of its body.
            Assert.True(v.Z > 0 && v.X > 0.36f && v.X < 1f && v.Y > 0f && v.Y < 1f, $"{name} at viewport {v}");
        }
    }

    [Fact]
    public void Dusk_street_lamps_smoke_sparks_and_the_music_all_run()
    {
        var settings = RenderScene.Of(world).Settings;
        Assert.NotNull(settings.Sun);
        Assert.True(settings.Sun!.Intensity < 0.6f);
        Assert.True(Brightness(settings.SkyTopColor) < 0.5f);

        var streetLights = All<Light>().Where(l => l.Type == LightType.Point && l.SceneObject.Name == "Street Light").ToList();
        Assert.Equal(4, streetLights.Count);
        Assert.All(streetLights, l => Assert.NotNull(l.SceneObject.GetComponent<Halo>()));
        Assert.All(streetLights, l => Assert.True(l.SceneObject.GetComponent<Halo>()!.CurrentGlow().A > 0f));

        var camera = Camera.Main!;
        // Taken before time advances, for comparison with the camera's position three seconds
        // later.
        var start = camera.Transform.Position;
        world.TickSeconds(3f);
        var systems = All<ParticleSystem>();
        Assert.Equal(2, systems.Count);
        // Running for three seconds first gives the systems time to emit; straight after the load
        // the count could still be too low.
        Assert.All(systems, p => Assert.True(p.IsPlaying && p.ParticleCount > 10, p.SceneObject.Name));
        Assert.Contains(systems, p => p.Additive);

        var music = Assert.Single(All<AudioSource>());
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal("music_menu", music.Clip!.Name);

        // The camera circles at a steady distance from the lot.
        var end = camera.Transform.Position;
        // Proves that the camera has moved; without this, a camera standing still would pass the
        // distance check that follows.
        Assert.True(Vector3.Distance(start, end) > 1f);
        // Height is left out of both distances, and they are compared to two decimals.
        Assert.Equal(Flat(start - GalleryScene.Centre).Length(), Flat(end - GalleryScene.Centre).Length(), 2);
    }

    /// <summary>
    /// A plain sum of the channels without alpha, ranging from 0 to 3 for ordinary colours and
    /// higher for emission above 1.
    /// </summary>
    static float Brightness(Color c) => c.R + c.G + c.B;

    /// <summary>
    /// Drops the height and keeps the ground plane, so Z becomes the Y of the result.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
