using System.Numerics;
using Quenza.Content.Highway;
using Quenza.Content.Kit;
using Quenza.Engine.Core;
using Quenza.Engine.Rendering;
using Quenza.Game.Data.Settings;
using Quenza.Game.Menus;
using Quenza.Game.Vehicle;

namespace Quenza.Content.Menus;

/// <summary>Registers the garage's content: the shop's wheel sets, the siren and the menu scene.</summary>
public static class MenuContent
{
    /// <summary>Build index of the menu scene.</summary>
    public const int BuildIndex = 1;

    /// <summary>Wheel radius and width (m) of the shop's sets.</summary>
    public const float WheelRadius = 0.34f, WheelWidth = 0.25f;

    /// <summary>The shop's wheel sets by template name, in catalogue order.</summary>
    public static readonly (string Name, RimStyle Style, Color? Rim)[] WheelSets =
    [
        ("QZ_Wheel_FiveSpoke", RimStyle.FiveSpoke, null),
        ("QZ_Wheel_MultiSpoke", RimStyle.MultiSpoke, null),
        ("QZ_Wheel_Mesh", RimStyle.Mesh, Palette.Chrome),
        ("QZ_Wheel_Dish", RimStyle.Dish, Palette.DarkAlloy),
        ("QZ_Wheel_Turbine", RimStyle.Turbine, Palette.Bronze),
        ("QZ_Wheel_Steel", RimStyle.Steel, null),
    ];

    static readonly object Gate = new();
    static bool registered;

    public static void Install(World world)
    {
        RegisterTemplates();
        world.Scenes.Register(MainMenuScene.Name, BuildIndex, _ => MainMenuScene.Build(world));
    }

    /// <summary>The wheel and siren templates, once per process, before the catalogues refer to them by name.</summary>
    public static void RegisterTemplates()
    {
        lock (Gate)
        {
            if (registered) return;
            HudContent.RegisterClips();
            Assets.RegisterReferenceType<Template>();
            foreach (var (name, style, rim) in WheelSets)
            {
                var material = rim is { } c ? KitMaterials.Paint(c, name + " Rim") : null;
                // Built as a left wheel (rim face on −x); right-hand copies are mirrored when fitted.
                Assets.RegisterTemplate(name, root => WheelKit.CreateObjects(root, "Wheel", WheelRadius, WheelWidth, style, leftSide: true, material));
            }
            Assets.RegisterTemplate("Siren", BuildSiren);
            registered = true;
            QZ_Wheels.Reload();
            VX_ChangableWheels.Reload();
            Game.Data.Settings.QZ_QuenzaProperties.Reload();
        }
    }

    /// <summary>A two-lamp light bar: a red and a blue half that flash in turn.</summary>
    static void BuildSiren(SceneObject root)
    {
        var red = KitMaterials.Paint(new Color(0.9f, 0.05f, 0.05f), "Siren Red");
        var blue = KitMaterials.Paint(new Color(0.05f, 0.2f, 0.95f), "Siren Blue");
        var mesh = Cars.CarMeshes.Box(new Vector3(0.22f, 0.08f, 0.12f));
        var left = Half(root, "Siren_L", new Vector3(-0.25f, 0.05f, 0f), mesh, red, new Color(1f, 0.1f, 0.1f));
        var right = Half(root, "Siren_R", new Vector3(0.25f, 0.05f, 0f), mesh, blue, new Color(0.15f, 0.3f, 1f));
        root.AddComponent<QZ_SirenFlasher>(f => { f.first = left; f.second = right; });
    }

    static Light Half(SceneObject root, string name, Vector3 position, Mesh mesh, Material material, Color glow)
    {
        var o = new SceneObject(root.World, name, root);
        o.Transform.LocalPosition = position;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        return o.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = glow; l.Range = 6f; l.Intensity = 0f; });
    }
}
