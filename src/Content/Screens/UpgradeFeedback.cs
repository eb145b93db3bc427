using System.Globalization;
using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Content.Screens;

/// <summary>
/// Shows an upgrade's result on its card before the card turns to the next vehicle: the new level and speed pop in,
/// coins spring from behind the card and the coin sound plays. Runs on real time, as the turn does, so it plays on the
/// start screen while the race clock stands still.
/// </summary>
/// <remarks>Allocation-free per frame; the coins are made with the row and reused.</remarks>
public sealed class UpgradeFeedback : Behaviour
{
    /// <summary>Real seconds the coins fly.</summary>
    public const float CoinSeconds = 0.75f;

    /// <summary>Real seconds the new level and speed take to pop in.</summary>
    public const float PopSeconds = 0.3f;

    /// <summary>The text under the level when no upgrade is showing.</summary>
    public const string SpeedHint = "+4% speed";

    private const float Gravity = 1800f;

    public UpgradePanelsManager? Manager;

    /// <summary>The upgrade panels, in row order.</summary>
    public UpgradeVehiclePanel[] Panels = [];

    /// <summary>Each panel's speed line, in row order.</summary>
    public Label?[] SpeedTexts = [];

    /// <summary>The coins of the burst, on a layer under the cards that does not turn with them.</summary>
    public Image?[] Coins = [];

    [NonSerialized] private Action<UpgradeVehiclePanel>? _onUpgraded;
    [NonSerialized] private Vector2[] _velocities = [];
    [NonSerialized] private Vector2 _origin;
    [NonSerialized] private float _since = -1f;
    [NonSerialized] private int _panel = -1;

    /// <summary>Real seconds since the upgrade now showing; negative when none is.</summary>
    public float Since => _since;

    protected override void OnCreated() => _onUpgraded = Show;

    protected override void OnActivated()
    {
        if (Manager is not null)
        {
            Manager.Upgraded += _onUpgraded;
        }
    }

    protected override void OnDeactivated()
    {
        if (Manager is not null)
        {
            Manager.Upgraded -= _onUpgraded;
        }

        Finish();
    }

    protected override void OnFrame()
    {
        if (_since < 0f)
        {
            return;
        }

        _since += World.Time.UnscaledDeltaTime;
        var panel = Panels[_panel];
        float pop = MathF.Min(1f, _since / PopSeconds);

        // Out to 1.1 times the size and back, as a counter that ticks over; the card's texts keep clear of each other.
        float scale = 1f + (0.1f * MathF.Sin(pop * MathF.PI));
        panel._adLevelText?.Transform.LocalScale = new Vector3(scale);
        if (SpeedTexts[_panel] is { } speed)
        {
            speed.Transform.LocalScale = new Vector3(scale);
        }

        float flight = MathF.Min(_since, CoinSeconds);
        float fade = Math.Clamp((CoinSeconds - _since) / (CoinSeconds * 0.4f), 0f, 1f);
        for (int i = 0; i < Coins.Length; i++)
        {
            if (Coins[i] is { } coin)
            {
                var v = _velocities[i];
                coin.RectTransform.AnchoredPosition = _origin + (v * flight) + new Vector2(0, 0.5f * Gravity * flight * flight);
                coin.Alpha = fade;
            }
        }

        // The card stands edge-on here and shows the next vehicle from now on, with its own speed line.
        if (_since >= UpgradePanelsManager.TurnDelay + (Manager?._time ?? 0f) && SpeedTexts[_panel] is { } line && line.Text != SpeedHint)
        {
            line.Text = SpeedHint;
        }

        if (_since >= MathF.Max(CoinSeconds, UpgradePanelsManager.TurnDelay + (2f * (Manager?._time ?? 0f))))
        {
            Finish();
        }
    }

    private void Show(UpgradeVehiclePanel upgraded)
    {
        int index = Array.IndexOf(Panels, upgraded);
        if (index < 0 || upgraded.SpawnedVehicleData is not { } vehicle)
        {
            return;
        }

        Finish();
        _panel = index;
        _since = 0f;
        upgraded._adLevelText?.Text = "Level " + vehicle.AdLevelNo.ToString(CultureInfo.InvariantCulture);
        if (SpeedTexts[index] is { } speed && vehicle.OriginalSpeed > 0f)
        {
            int percent = (int)MathF.Round(vehicle.CorrectSurfaceSpeed / vehicle.OriginalSpeed * 100f);
            speed.Text = "Speed " + percent.ToString(CultureInfo.InvariantCulture) + "%";
        }

        Burst(upgraded);
        AudioManager.Instance?.PlayCoinSounds();
    }

    // The coins spring from behind the top of the card and fan out upwards.
    private void Burst(UpgradeVehiclePanel upgraded)
    {
        if (_velocities.Length != Coins.Length)
        {
            _velocities = new Vector2[Coins.Length];
        }

        if (upgraded.Panel?.Transform is RectTransform card && Transform is RectTransform layer)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            card.GetCanvasCorners(corners);
            _origin = ((corners[0] + corners[1]) / 2f) + new Vector2(0, 40f) - layer.CanvasPivot;
        }

        for (int i = 0; i < Coins.Length; i++)
        {
            float share = Coins.Length > 1 ? i / (Coins.Length - 1f) : 0.5f;
            float angle = (share - 0.5f) * 1.6f;
            float speed = 760f + (i % 3 * 140f);
            _velocities[i] = new Vector2(MathF.Sin(angle) * speed, -MathF.Cos(angle) * speed);
            if (Coins[i] is { } coin)
            {
                coin.GameObject.SetActive(true);
                coin.RectTransform.AnchoredPosition = _origin;
            }
        }
    }

    private void Finish()
    {
        if (_panel >= 0)
        {
            Panels[_panel]._adLevelText?.Transform.LocalScale = Vector3.One;
            if (SpeedTexts[_panel] is { } speed)
            {
                speed.Transform.LocalScale = Vector3.One;
                speed.Text = SpeedHint;
            }
        }

        foreach (var coin in Coins)
        {
            coin?.GameObject.SetActive(false);
        }

        _since = -1f;
        _panel = -1;
    }
}
