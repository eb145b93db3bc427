namespace PatchworkRacer.Services.Adverts;

/// <summary>
/// A banner of a fixed size anchored at one place of the screen. Like the network's real banners, a new one is
/// visible until hidden; it shows something only once a load has filled it.
/// </summary>
/// <remarks>Main thread only. Events are raised from <see cref="AdNetwork.Update"/>.</remarks>
public sealed class BannerView
{
    private readonly AdNetwork _network;

    internal BannerView(AdNetwork network, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public event Action? Loaded;

    public event Action<AdError>? LoadFailed;

    public event Action? Clicked;

    public string UnitId { get; }

    /// <summary>The size on screen, density-independent pixels (a full-width size already resolved).</summary>
    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>True once a load has filled the banner.</summary>
    public bool IsLoaded => Creative is not null;

    /// <summary>Whether the banner is on screen (when loaded).</summary>
    public bool IsVisible { get; private set; } = true;

    /// <summary>What the banner shows; null until a load fills it.</summary>
    public AdCreative? Creative { get; private set; }

    /// <summary>Asks the network to fill the banner; <see cref="Loaded"/> or <see cref="LoadFailed"/> follows.</summary>
    public void Load(AdRequest request) => _network.LoadBanner(this, request);

    public void Show() => IsVisible = true;

    /// <summary>Takes the banner off screen; it keeps what it loaded.</summary>
    public void Hide() => IsVisible = false;

    /// <summary>The player tapped the banner.</summary>
    public void Click()
    {
        if (IsLoaded && IsVisible)
        {
            _network.Schedule(0f, () => Clicked?.Invoke());
        }
    }

    internal void Fill(AdCreative creative)
    {
        Creative = creative;
        Loaded?.Invoke();
    }

    internal void Fail(AdError error) => LoadFailed?.Invoke(error);
}
