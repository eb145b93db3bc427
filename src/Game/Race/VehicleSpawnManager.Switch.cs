using System.Collections;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.Timing;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Flow;
using PatchworkRacer.Game.Vehicles;

namespace PatchworkRacer.Game.Race;

// The vehicle switch: immediate in behaviour, followed by the shape-shift look with the buttons off.
public sealed partial class VehicleSpawnManager
{
    /// <summary>Devices with this much system memory or less get no switch burst, MB.</summary>
    public const int ParticleMemoryThresholdMB = 1000;

    // Seconds of game time: the old body's "BlendOut", then the new body's "BlendIn" before the buttons come back.
    private static readonly Wait BlendOutWait = Wait.Seconds(0.2925f);
    private static readonly Wait BlendInWait = Wait.Seconds(0.1f);

    /// <summary>
    /// Switches the racer to the vehicle of <paramref name="newVehicle"/> at once (placing its body the first time,
    /// reactivating the kept one after that) and plays the shape-shift from the previous body. The vehicle already in
    /// use changes nothing.
    /// </summary>
    public void UseVehicle(VehicleBase newVehicle)
    {
        if (_currentVehicle is not null && VehicleOffer.DataOf(_currentVehicle)?.VehicleType == VehicleOffer.DataOf(newVehicle)?.VehicleType)
        {
            return;
        }

        _previousVehicle = _currentVehicle;
        try
        {
            DisableAllVehicles();
        }
        catch (Exception e)
        {
            Log.Exception(e, "UseVehicle: turning the bodies off");
        }

        try
        {
            if (FindSpawned(newVehicle) is { } stored)
            {
                ActivateStoredVehicle(stored);
            }
            else
            {
                InstantiateAndStore(newVehicle);
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "UseVehicle: placing the new body");
        }

        try
        {
            PlayShapeShiftAnimation();
        }
        catch (Exception e)
        {
            Log.Exception(e, "UseVehicle: starting the shape-shift");
        }
    }

    /// <summary>Turns every vehicle button on or off; a turned-off button ignores taps.</summary>
    public void EnableOrDisableAllButtons(bool state)
    {
        foreach (var button in _randomVehicleButtons)
        {
            if (button is not null)
            {
                button.Enabled = state;
            }
        }
    }

    /// <summary>
    /// Starts the look of a switch: the burst (on devices with more than 1000 MB), the shape-shift sound, the buttons
    /// off, the new body hidden, and the sequence that blends the old body out and the new one in, unless one is
    /// already running.
    /// </summary>
    public void PerformShapeShift()
    {
        if (World.Device.SystemMemoryMB > ParticleMemoryThresholdMB)
        {
            GameManager.Ins?.BTNPlayParticleSystem();
        }

        AudioManager.Instance?.PlayShapeShiftSound();
        EnableOrDisableAllButtons(false);
        if (_currentVehicle is not null)
        {
            ShowParts(_currentVehicle.SkinnedMeshRenderers, false);
        }

        if (_shapeShiftCoRoutine is not { IsRunning: true })
        {
            // The routine's first steps run inside the start call and may already end it.
            var sequence = StartRoutine(WaitForAnimationAndShift());
            _shapeShiftCoRoutine = sequence is { IsRunning: true } ? sequence : null;
        }
    }

    private void DisableAllVehicles()
    {
        foreach (var body in _spawnnedVehicles)
        {
            body.Enabled = false;
        }
    }

    // One placed body per body class: two templates of one class share it.
    private VehicleBase? FindSpawned(VehicleBase template)
    {
        var type = template.GetType();
        foreach (var body in _spawnnedVehicles)
        {
            if (body.GetType() == type)
            {
                return body;
            }
        }

        return null;
    }

    private void ActivateStoredVehicle(VehicleBase body)
    {
        body.GameObject.SetActive(true);
        body.Enabled = true;
        _currentVehicle = body;
    }

    private void InstantiateAndStore(VehicleBase template)
    {
        var body = World.Instantiate(template, _player?.Transform);
        body.GameObject.SetActive(true);
        body.Enabled = true;
        _spawnnedVehicles.Add(body);
        _currentVehicle = body;
    }

    // The first body of a race shows without a sequence.
    private void PlayShapeShiftAnimation()
    {
        if (_previousVehicle is not null && _currentVehicle is not null)
        {
            PerformShapeShift();
        }
    }

    // Reads the manager's bodies at every step, so a switch during the sequence finishes with the newest pair.
    private IEnumerator WaitForAnimationAndShift()
    {
        if (_previousVehicle?.Anim is not { } blendOut || _currentVehicle is null)
        {
            // Nothing to blend: the buttons must not stay off for the rest of the race.
            EndShapeShift();
            yield break;
        }

        blendOut.Play(_BLENDOUTANIMATION);
        yield return BlendOutWait;

        var previous = _previousVehicle;
        var current = _currentVehicle;
        if (previous?.Sphere is { } sphere)
        {
            sphere.Enabled = false;
        }

        current?.Anim?.Play(_BLENDINANIMATION);
        ShowParts(previous?.SkinnedMeshRenderers, false);
        ShowParts(current?.SkinnedMeshRenderers, true);
        yield return BlendInWait;

        EndShapeShift();
    }

    private void EndShapeShift()
    {
        try
        {
            EnableOrDisableAllButtons(true);
        }
        catch (Exception)
        {
            // A button gone with its object: the sequence still ends and clears its handle.
        }

        _shapeShiftCoRoutine = null;
    }

    private static void ShowParts(SkinnedMeshRenderer?[]? parts, bool visible)
    {
        if (parts is null)
        {
            return;
        }

        foreach (var part in parts)
        {
            if (part is null)
            {
                continue;
            }

            part.Enabled = visible;
            part.GameObject.SetActive(visible);
        }
    }
}
