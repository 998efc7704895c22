using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Menus;
using V = System.Numerics.Vector2;

namespace Quenza.Content.Menus;

public static partial class MainMenuScene
{
    /// <summary>
    /// The render-scale row of an options panel: one button a step ("100%" … "50%"), spanning the quality row's
    /// width above it, the current step in the selected look.
    /// </summary>
    static void RenderScaleRow(SceneObject panel, float y, Sprite selected, Sprite normal)
    {
        MenuUi.Label(panel, "Resolution Caption", "RESOLUTION", new V(-250, y), new V(180, 48), 22f, bold: true);
        var steps = QZ_RenderScale.Steps;
        for (int i = 0; i < steps.Length; i++)
        {
            float step = steps[i];
            QZ_RenderScale? scale = null;
            var b = MenuUi.Button(panel, QZ_RenderScale.ButtonName(step), QZ_RenderScale.Caption(step), new V(-109.5f + i * 113, y), new V(101, 52),
                () => scale?.OnClick(), Color.White, 20f);
            scale = b.SceneObject.AddComponent<QZ_RenderScale>(g => { g._scale = step; g._green = selected; g._blue = normal; });
        }
    }
}
