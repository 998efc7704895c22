using Quenza.Engine.Audio;
using Quenza.Engine.Core;
using Quenza.Engine.UI;
using Quenza.Game.Data.Settings;
using Quenza.Game.Highway.Run;

namespace Quenza.Game.Highway.Hud;

/// <summary>
/// The floating plus-points labels of near misses: a ring of ten labels made from the first label among its
/// children; each near miss takes the next one, shows it 75 units left or right of the label position, keeps it
/// opaque for <see cref="lifeTime"/> seconds and lets it fade.
/// </summary>
public sealed partial class QZ_DynamicScoreDisplayer : Component
{
    /// <summary>Labels in the ring.</summary>
    public const int RingSize = 10;
    /// <summary>Sideways shift of a left or right label, canvas units.</summary>
    public const float SideOffset = 75f;

    /// <summary>The authored label template: the first text among the children, hidden once the ring is made.</summary>
    public Text? scoreText;
    /// <summary>The ring of labels made from the template.</summary>
    public Text[] scoreTexts = [];
    public int index;
    public float lifeTime = 1f;
    public float timer;
    public AudioSource? nearMissSound;

    [ThreadStatic] static QZ_DynamicScoreDisplayer? cached;

    /// <summary>The scene's near-miss label layer, found on first use and cached.</summary>
    public static QZ_DynamicScoreDisplayer? Instance
    {
        get
        {
            var world = World.Current;
            if (cached is { IsDestroyed: false } c && c.World == world) return c;
            cached = world?.FindObjectOfType<QZ_DynamicScoreDisplayer>();
            return cached;
        }
    }

    protected override void OnEnable() => QZ_PlayerHandler.OnNearMiss += QZ_PlayerHandler_OnNearMiss;
    protected override void OnDisable() => QZ_PlayerHandler.OnNearMiss -= QZ_PlayerHandler_OnNearMiss;

    /// <summary>Shows a near miss's label value on its side.</summary>
    public void QZ_PlayerHandler_OnNearMiss(QZ_PlayerHandler player, int score, Side side)
    {
        if (player.World != World) return;
        switch (side)
        {
            case Side.Left:
                Log.Debug("OnLeftLeft"); // "OnLeft" followed by the side
                DisplayScore(score, -SideOffset);
                break;
            case Side.Right:
                Log.Debug("OnRightRight");
                DisplayScore(score, SideOffset);
                break;
            default:
                DisplayScore(score, 0f);
                break;
        }
    }

    /// <summary>The ring's labels: text, position and opacity (0–1), applied to the label widgets each frame.</summary>
    public readonly string[] labelTexts = new string[RingSize];
    public readonly System.Numerics.Vector3[] labelPositions = new System.Numerics.Vector3[RingSize];
    public readonly float[] labelAlphas = new float[RingSize];
    /// <summary>The first label's position; near-miss labels are placed relative to it.</summary>
    public System.Numerics.Vector3 defPos;

    /// <summary>Takes the next label of the ring for "+score" shifted <paramref name="offset"/> units along x, with its sound.</summary>
    public void DisplayScore(int score, float offset)
    {
        index = NextIndex(index);
        labelTexts[index] = PlusText(score);
        labelPositions[index] = defPos + new System.Numerics.Vector3(offset, 0f, 0f);
        timer = lifeTime;
        ApplyLabel(index);
        PlayNearMissSound();
    }

    static readonly Dictionary<int, string> PlusTexts = [];

    /// <summary>A near miss's label value: 100 per step of the combo, at most 20 steps.</summary>
    public const int LabelStep = 100, LabelSteps = 20;

    /// <summary>Makes the texts of every label value a run can show, so the first near miss of each builds none.</summary>
    static void WarmPlusTexts()
    {
        for (int i = 1; i <= LabelSteps; i++) PlusText(i * LabelStep);
    }

    /// <summary>"+score", made once per value (a run shows the same few values again and again).</summary>
    static string PlusText(int score)
    {
        lock (PlusTexts)
        {
            if (!PlusTexts.TryGetValue(score, out var text))
            {
                text = "+" + score.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (PlusTexts.Count < 1024) PlusTexts[score] = text;
            }
            return text;
        }
    }

    /// <summary>Makes the ring: ten transparent copies of the template under this node.</summary>
    protected override void Start()
    {
        WarmPlusTexts();
        WarmNearMissSounds();
        scoreText ??= GetComponentInChildren<Text>(includeInactive: true);
        if (scoreText is null) return;
        var template = scoreText.SceneObject;
        template.SetActive(false);
        scoreTexts = new Text[RingSize];
        for (int i = 0; i < RingSize; i++)
        {
            var copy = SceneObject.Instantiate(template, Transform);
            copy.SetActive(true);
            var label = copy.GetComponent<Text>()!;
            label.Color = label.Color with { A = 0f };
            scoreTexts[i] = label;
            labelTexts[i] = label.Content;
            labelPositions[i] = Position(label);
        }
        timer = 0f;
        defPos = labelPositions[0];
    }

    protected override void Update() => Fade(World.Time.FrameDeltaTime);

    static System.Numerics.Vector3 Position(Text label) =>
        label.RectTransform is { } r ? new System.Numerics.Vector3(r.AnchoredPosition, 0f) : label.Transform.LocalPosition;

    /// <summary>Every label fades by the fraction 10·dt; the newest stays opaque while the timer runs.</summary>
    internal void Fade(float dt)
    {
        if (timer > 0f) timer -= dt;
        timer = Math.Clamp(timer, 0f, lifeTime);
        float r = Math.Clamp(10f * dt, 0f, 1f);
        for (int i = 0; i < RingSize; i++) labelAlphas[i] += (0f - labelAlphas[i]) * r;
        if (timer > 0f) labelAlphas[index] = 1f;
        ApplyAlphas();
    }

    /// <summary>Near-miss sounds kept for reuse: a few may overlap, and a new node per near miss would allocate.</summary>
    readonly AudioSource?[] nearMissPool = new AudioSource?[4];

    /// <summary>Makes the near-miss sounds' nodes while the scene loads, so the first near misses build none.</summary>
    void WarmNearMissSounds()
    {
        var clip = QZ_QuenzaProperties.Instance?.nearMissAudioClip;
        if (clip is null) return;
        for (int i = 0; i < nearMissPool.Length; i++) PooledSound(i, clip);
    }

    AudioSource? PooledSound(int i, AudioClip clip)
    {
        var s = nearMissPool[i];
        if (s is null || s.IsDestroyed)
            s = nearMissPool[i] = Quenza.Game.Vehicle.VX_CreateAudioSource.NewAudioSource(SceneObject, clip.Name, 0f, 0f, 0.3f, clip,
                loop: false, playNow: false, destroyAfterFinished: false);
        return s;
    }

    void PlayNearMissSound()
    {
        var clip = QZ_QuenzaProperties.Instance?.nearMissAudioClip;
        if (clip is null) return;
        AudioSource? source = null;
        for (int i = 0; i < nearMissPool.Length && source is null; i++)
        {
            var s = PooledSound(i, clip);
            if (s is not null && (!s.IsPlaying || i == nearMissPool.Length - 1)) source = s;
        }
        if (source is null) return;
        source.Clip = clip;
        nearMissSound = source;
        source.IgnoreListenerPause = true;
        source.IgnoreListenerVolume = true;
        source.Play();
    }

    /// <summary>Writes label <paramref name="i"/>'s text and position into its widget.</summary>
    void ApplyLabel(int i)
    {
        if (i >= scoreTexts.Length || scoreTexts[i] is not { } label) return;
        label.Content = labelTexts[i];
        if (label.RectTransform is { } r) r.AnchoredPosition = new System.Numerics.Vector2(labelPositions[i].X, labelPositions[i].Y);
        else label.Transform.LocalPosition = labelPositions[i];
    }

    void ApplyAlphas()
    {
        for (int i = 0; i < scoreTexts.Length && i < RingSize; i++)
            if (scoreTexts[i] is { } label) label.Color = label.Color with { A = labelAlphas[i] };
    }

    /// <summary>Index of the label after <paramref name="current"/>, wrapping after the last.</summary>
    internal static int NextIndex(int current) => current + 1 >= RingSize ? 0 : current + 1;
}
