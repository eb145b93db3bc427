using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Hud;

/// <summary>
/// Shows how far along the track the player and both opponents are, as three sliders from 0 (start) to 1 (finish),
/// measured along world Z against the finish's victory point and refreshed ten times per second of game time.
/// </summary>
public sealed class DistanceCalculator : Behaviour
{
    public Slider? _distanceSlider;
    public Slider? _distanceSliderRedBot;
    public Slider? _distanceSliderGreenBot;

    /// <summary>The player racer.</summary>
    public Transform? player;

    public Transform? botRed;

    public Transform? botGreen;

    private Transform? _victoryPoint;
    private bool _canCalculateDistance;

    /// <summary>Z distance from the player to the victory point when measuring started.</summary>
    public float maxDistance;

    private float _distance;
    private float _sliderValue;
    private float _delayTimer;

    /// <summary>Refresh period, seconds of game time.</summary>
    public float _updateDelay = 0.1f;

    public bool IsCalculating => _canCalculateDistance;

    /// <summary>The player's remaining fraction of the track at the last refresh.</summary>
    public float RemainingFraction => _sliderValue;

    /// <summary>The player's remaining Z distance at the last refresh.</summary>
    public float RemainingDistance => _distance;

    /// <summary>Starts measuring against the finish's victory point, once the track stands.</summary>
    public void StartCalculatingDistance()
    {
        _victoryPoint = World.FindWithTag(SceneNames.VictoryPointTag)?.Transform;
        if (_victoryPoint is not null && player is not null)
        {
            maxDistance = _victoryPoint.Position.Z - player.Position.Z;
        }

        _canCalculateDistance = true;
        _distanceSlider?.GameObject.SetActive(true);
        AudioManager.ApplyStoredVolume(World);
    }

    protected override void OnFirstRun() => _distanceSlider?.GameObject.SetActive(false);

    protected override void OnFrame()
    {
        if (!_canCalculateDistance)
        {
            return;
        }

        _delayTimer += World.Time.DeltaTime;
        if (_delayTimer < _updateDelay || _victoryPoint is null || maxDistance == 0)
        {
            return;
        }

        float finish = _victoryPoint.Position.Z;
        if (player is not null)
        {
            _distance = finish - player.Position.Z;
            _sliderValue = _distance / maxDistance;
            if (_distanceSlider is not null)
            {
                _distanceSlider.Value = 1f - _sliderValue;
            }
        }

        if (botRed is not null && _distanceSliderRedBot is not null)
        {
            _distanceSliderRedBot.Value = 1f - ((finish - botRed.Position.Z) / maxDistance);
        }

        if (botGreen is not null && _distanceSliderGreenBot is not null)
        {
            _distanceSliderGreenBot.Value = 1f - ((finish - botGreen.Position.Z) / maxDistance);
        }

        _delayTimer = 0f;
    }
}
