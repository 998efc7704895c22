using System.Numerics;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Highway.Run;
using static Quenza.Content.Highway.HighwayUiKit;

namespace Quenza.Content.Highway;

/// <summary>
/// Speed felt at the edges of the picture: above 150 km/h thin light streaks rush outward along the left and
/// right edges, more and brighter toward 250 km/h, gone again below. A fixed set of streaks built with the HUD,
/// moved every frame; nothing is created while driving.
/// </summary>
public sealed class SpeedStreaks : Component
{
    /// <summary>Speeds at which the streaks start and reach full strength, km/h.</summary>
    public const float FromKmh = 150f, FullKmh = 250f;
    const int Count = 14;

    public Image?[] streaks = [];
    /// <summary>The strength now, 0..1 (eased toward the speed's).</summary>
    public float strength;
    readonly float[] phase = new float[Count], lane = new float[Count], rate = new float[Count];
    /// <summary>The canvas's and each streak's rect, looked up once rather than every frame.</summary>
    [NonCopied] RectTransform? canvasRect;
    [NonCopied] RectTransform?[] streakRects = [];

    /// <summary>Builds the streaks on their own canvas just under the HUD.</summary>
    public static SpeedStreaks Build(SceneObject parent)
    {
        var canvas = Canvas(parent, "Speed Streaks", HighwayHud.SortingOrder - 1);
        var images = new Image?[Count];
        for (int i = 0; i < Count; i++)
        {
            var side = i % 2 == 0 ? new Vector2(0f, 0.5f) : new Vector2(1f, 0.5f);
            var r = Rect(canvas, "Streak " + i, side, Vector2.Zero, new Vector2(170f, 3f));
            images[i] = r.SceneObject.AddComponent<Image>(img => { img.Color = new Color(1f, 1f, 1f, 0f); img.RaycastTarget = false; img.CornerRadius = 1.5f; });
        }
        return canvas.AddComponent<SpeedStreaks>(s => s.streaks = images);
    }

    protected override void Start()
    {
        var random = World.EffectsRandom;
        for (int i = 0; i < Count; i++)
        {
            phase[i] = random.Value;
            lane[i] = random.Range(-0.42f, 0.42f);
            rate[i] = random.Range(1.6f, 2.6f);
        }
    }

    /// <summary>Looks the rects up once (again only if the set of streaks is replaced).</summary>
    void FindRects()
    {
        canvasRect = GetComponent<RectTransform>();
        streakRects = new RectTransform?[streaks.Length];
        for (int i = 0; i < streaks.Length; i++) streakRects[i] = streaks[i]?.GetComponent<RectTransform>();
    }

    protected override void LateUpdate()
    {
        var run = QZ_GamePlayHandler.Instance?.PlayerRun;
        float kmh = run is { gameOver: false } ? run.speed : 0f;
        float dt = World.Time.DeltaTime;
        strength = MathX.Lerp(strength, MathX.Clamp01((kmh - FromKmh) / (FullKmh - FromKmh)), 4f * dt);
        if (streakRects.Length != streaks.Length) FindRects();
        float width = canvasRect?.Rect.Width ?? 1280f, height = canvasRect?.Rect.Height ?? 720f;
        for (int i = 0; i < streaks.Length && i < Count; i++)
        {
            var image = streaks[i];
            if (image is null) continue;
            // Only part of the set shows at low strength.
            bool shown = strength > 0.02f && i < 4 + (int)(strength * (Count - 4));
            phase[i] = (phase[i] + dt * rate[i] * (0.6f + strength)) % 1f;
            float p = phase[i];
            float a = shown ? strength * 0.55f * MathF.Sin(p * MathF.PI) : 0f;
            if (image.Color.A != a) image.Color = new Color(1f, 1f, 1f, a);
            if (!shown) continue;
            // From a tenth of the width in from the edge out past it, angled along the lines toward the middle.
            float inward = (0.12f - 0.16f * p) * width;
            float y = lane[i] * height;
            var rect = streakRects[i]!;
            bool left = i % 2 == 0;
            rect.AnchoredPosition = new Vector2(left ? inward : -inward, y);
            rect.Rotation = (left ? -1f : 1f) * y / height * 40f;
        }
    }
}
