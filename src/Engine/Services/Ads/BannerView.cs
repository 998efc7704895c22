namespace Quenza.Engine.Services.Ads;

/// <summary>
/// A banner strip at the top or bottom of the screen, marked "Advertisement". Once loaded it shows unless
/// hidden; <see cref="Hide"/> and <see cref="Show"/> switch it; its small close button hides it and raises
/// closed.
/// </summary>
public sealed class BannerView : AdBase
{
    public BannerView(string adUnitId, AdSize size, AdPosition position) : base(adUnitId)
    {
        Size = size;
        Position = position;
        OnAdLoaded += () => { if (!Hidden) Service.ShowBanner(this); };
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    /// <summary>True after <see cref="Hide"/> until <see cref="Show"/>.</summary>
    public bool Hidden { get; private set; }
    /// <summary>True while the strip is on screen.</summary>
    public bool Visible => Service.IsBannerVisible(this);

    public void LoadAd(AdRequest? request = null) => Load(request);

    internal override string Title => Service.Texts.Banner;

    /// <summary>Shows the banner (once it has loaded).</summary>
    public new void Show()
    {
        Hidden = false;
        if (State is AdState.Loaded or AdState.Showing) Service.ShowBanner(this);
    }

    public void Hide()
    {
        Hidden = true;
        Service.HideBanner(this);
    }

    public override void Destroy()
    {
        Service.HideBanner(this);
        base.Destroy();
    }

    internal void ClosedByPlayer()
    {
        Hidden = true;
        Service.HideBanner(this);
        OnClosed();
        State = AdState.Loaded;
    }
}
