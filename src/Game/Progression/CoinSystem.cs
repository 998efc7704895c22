using Quenza.Engine.Core;

namespace Quenza.Game.Progression;

/// <summary>
/// The coins of a scene. When enabled it hides every coin and shows a random stretch of the row: coins
/// start … end − 1 with end drawn from [0, N) and start from [0, end), so the last coin never belongs to a
/// stretch and a row of one coin never shows. With no row authored it takes every coin in the scene once the
/// scene is built (the coins ride the road copies, which exist only then).
/// </summary>
public sealed class CoinSystem : Component
{
    public SceneObject?[] _coins = [];
    /// <summary>Not used.</summary>
    public bool _coinBool;

    [ThreadStatic] static CoinSystem? current;
    [NonCopied] RandomSource? random;

    /// <summary>The run hub's pickup stream when the scene has a hub, else one of the coin system's own from the same seed.</summary>
    RandomSource Random => mycontroller.instance?.PickupRandom ?? (random ??= mycontroller.PickupStream(World));

    public static CoinSystem? instance
    {
        get => current is { IsDestroyed: false } c && c.World == World.Current ? c : null;
        set => current = value;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    protected override void OnEnable() => HideAllAndDeal();

    protected override void Start()
    {
        if (_coins.Length > 0) return;
        var found = World.FindObjectsOfType<coinCollissionDetector>(includeInactive: true);
        _coins = new SceneObject?[found.Count];
        for (int i = 0; i < found.Count; i++) _coins[i] = found[i].SceneObject;
        HideAllAndDeal();
    }

    void HideAllAndDeal()
    {
        foreach (var c in _coins) Coin(c)?.SetShown(false);
        create_coins();
    }

    static coinCollissionDetector? Coin(SceneObject? o) => o is { IsDestroyed: false } ? o.GetComponent<coinCollissionDetector>() : null;

    /// <summary>Shows a new random stretch of coins; coins outside it keep their state.</summary>
    public void create_coins()
    {
        int n = _coins.Length;
        if (n == 0) return;
        int end = Random.Range(0, n);
        int start = end == 0 ? 0 : Random.Range(0, end);
        for (int i = start; i < end; i++) Coin(_coins[i])?.SetShown(true);
    }

    /// <summary>Removes the coin system's own object.</summary>
    public void _disableCoin() => SceneObject.Destroy(SceneObject);
}
