namespace PatchworkRacer.Services.Adverts;

/// <summary>
/// A loaded app-open, interstitial, rewarded or rewarded-interstitial advert. It can be shown once: it then covers the
/// screen (<see cref="AdNetwork.Showing"/>) and counts down <see cref="CountdownSeconds"/> of real time until the
/// player closes it. A rewarded kind grants its reward when the countdown completes; closed before that, it grants
/// nothing.
/// </summary>
/// <remarks>Main thread only. Events and the reward callback are raised from <see cref="AdNetwork.Update"/>.</remarks>
public sealed class FullScreenAd
{
    private readonly AdNetwork _network;
    private Action<AdReward>? _onUserEarnedReward;
    private float _openedAt;

    internal FullScreenAd(AdNetwork network, AdFormat format, ResponseInfo response, AdCreative creative, AdValue value, float countdownSeconds)
    {
        _network = network;
        Format = format;
        ResponseInfo = response;
        Creative = creative;
        Value = value;
        CountdownSeconds = countdownSeconds;
    }

    /// <summary>Raised once the advert has been on screen, with what it earned.</summary>
    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    /// <summary>Raised when the player taps the advert's call to action.</summary>
    public event Action? Clicked;

    public event Action? FullScreenContentOpened;

    public event Action? FullScreenContentClosed;

    /// <summary>Raised instead of <see cref="FullScreenContentOpened"/> when a show fails.</summary>
    public event Action<AdError>? FullScreenContentFailed;

    public AdFormat Format { get; }

    public string UnitId => ResponseInfo.UnitId;

    public ResponseInfo ResponseInfo { get; }

    public AdCreative Creative { get; }

    /// <summary>What the advert pays when it is shown.</summary>
    public AdValue Value { get; }

    /// <summary>True for the two rewarded kinds.</summary>
    public bool IsRewarded => Format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    /// <summary>The reward of a rewarded kind.</summary>
    public AdReward Reward { get; } = new("coins", 1);

    public FullScreenAdState State { get; private set; }

    /// <summary>Seconds of real time the advert counts down once on screen.</summary>
    public float CountdownSeconds { get; }

    /// <summary>Seconds of the countdown still to go: the whole countdown before the show, 0 once it has completed.</summary>
    public float SecondsLeft => State switch
    {
        FullScreenAdState.Ready => CountdownSeconds,
        FullScreenAdState.Showing => MathF.Max(0f, CountdownSeconds - (_network.Now - _openedAt)),
        _ => 0f,
    };

    /// <summary>True once a rewarded kind's countdown has completed on screen.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>Whether a show now would open: the advert has been neither shown nor failed.</summary>
    public bool CanShowAd() => State == FullScreenAdState.Ready;

    /// <summary>Shows the advert. A rewarded kind shown this way grants nothing.</summary>
    public void Show() => Show(null);

    /// <summary>
    /// Shows the advert; <paramref name="onUserEarnedReward"/> runs when a rewarded kind's countdown completes. An
    /// interstitial within the frequency cap (<see cref="AdNetworkOptions.MinIntervalSeconds"/>) is declined with
    /// "Frequency capped." and stays ready for a later show.
    /// </summary>
    public void Show(Action<AdReward>? onUserEarnedReward)
    {
        var error = State != FullScreenAdState.Ready ? AdError.AlreadyShown
            : _network.Showing is not null ? AdError.AnotherAdShowing
            : _network.IsCapped(this) ? AdError.FrequencyCapped
            : _network.RollOpenFailure() ? AdError.ShowFailed
            : null;
        if (error is not null)
        {
            // A capped advert was declined, not used: it can be shown once the interval has passed.
            if (State == FullScreenAdState.Ready && error != AdError.FrequencyCapped)
            {
                State = FullScreenAdState.Failed;
            }

            _network.Schedule(0f, () => FullScreenContentFailed?.Invoke(error));
            return;
        }

        State = FullScreenAdState.Showing;
        _onUserEarnedReward = onUserEarnedReward;
        _openedAt = _network.Now;
        _network.BeginShowing(this);
        _network.Schedule(0f, () =>
        {
            FullScreenContentOpened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(Value);
        });
    }

    /// <summary>The player tapped the call to action.</summary>
    public void Click()
    {
        if (State == FullScreenAdState.Showing)
        {
            _network.Schedule(0f, () => Clicked?.Invoke());
        }
    }

    /// <summary>The player closed the advert; before a rewarded kind's countdown completed, no reward follows.</summary>
    public void Close()
    {
        if (State != FullScreenAdState.Showing)
        {
            return;
        }

        State = FullScreenAdState.Closed;
        _onUserEarnedReward = null;
        _network.Schedule(0f, () => FullScreenContentClosed?.Invoke());
        _network.EndShowing(this);
    }

    /// <summary>Counts down; called by the network every update while the advert is on screen.</summary>
    internal void Tick()
    {
        // A sum of frame times drifts by float rounding; within a tenth of a millisecond the countdown is over.
        if (State != FullScreenAdState.Showing || RewardEarned || !IsRewarded || SecondsLeft > 1e-4f)
        {
            return;
        }

        RewardEarned = true;
        var earned = _onUserEarnedReward;
        _onUserEarnedReward = null;
        earned?.Invoke(Reward);
    }
}
