using System.Globalization;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Race;

namespace PatchworkRacer.Game.Flow;

// The vehicle-unlock screen after a fixed level: the bar fills from the level before's progress to this level's.
public sealed partial class Panels
{
    /// <summary>A fill of at least this much counts as a full bar (so 99 % offers the vehicle too).</summary>
    public const float FullAt = 0.99f;

    /// <summary>Seconds of game time the unlock bar waits before it fills.</summary>
    public const float FillDelay = 1f;

    /// <summary>
    /// Replaces the gameplay and level-complete screens by the unlock screen: the vehicle picture over its backdrop,
    /// the bar and its percentage at the previous level's progress; a second later the bar fills to
    /// <paramref name="fillImageProgress"/> (0..1) in <see cref="_speed"/> seconds of game time.
    /// </summary>
    public void DrawVehicleUnlockProgress(float fillImageProgress, Sprite? vehicleImage, Sprite? vehicleImageParent)
    {
        _gameplayPanel?.SetActive(false);
        LevelCompelete?.SetActive(false);
        _unlockPanel?.SetActive(true);
        _okButton?.GameObject.SetActive(false);

        if (_vehicleImageParent is not null)
        {
            _vehicleImageParent.Sprite = vehicleImageParent;
            _vehicleImageParent.Enabled = vehicleImageParent is not null;
        }

        if (_vehicleImage is not null)
        {
            _vehicleImage.Sprite = vehicleImage;
        }

        int previous = VehicleSpawnManager.Ins?.GetPreviousProgress() ?? 0;
        ShowProgress(previous);
        float start = previous / 100f;
        if (_progressUnlockFillImage is not null)
        {
            _progressUnlockFillImage.FillAmount = start;
        }

        if (_vehicleImage is not null)
        {
            _vehicleImage.FillAmount = start;
        }

        StartFillBarTweening(fillImageProgress);
        MemoryCleanUp.Run();
        AdsCalling.Instance?.ShowVehicleProgressBanner();
    }

    /// <summary>The fill runs on game time, which the level-complete screen has set running.</summary>
    private void StartFillBarTweening(float progress)
    {
        if (_progressUnlockFillImage is not { } bar)
        {
            return;
        }

        bar.World.Tweens.Sequence(bar)
            .AppendInterval(FillDelay)
            .Append(bar.TweenFill(progress, _speed))
            .OnUpdate(() =>
            {
                if (_vehicleImage is not null)
                {
                    _vehicleImage.FillAmount = bar.FillAmount;
                }

                ShowProgress(WholePercent(bar.FillAmount));
            })
            .OnComplete(() => EndFill(progress));
        MemoryCleanUp.Run();
    }

    private void EndFill(float progress)
    {
        ShowProgress(WholePercent(progress));
        bool full = progress >= FullAt;
        _okButton?.GameObject.SetActive(!full);
        _fillBarBase?.SetActive(!full);
        _getVehicleWithAdPanel?.SetActive(full);
        if (_vehicleImageParent is not null)
        {
            _vehicleImageParent.Enabled = !full && _vehicleImageParent.Sprite is not null;
        }
    }

    private void ShowProgress(int percent)
    {
        if (_progressText is not null)
        {
            _progressText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private static int WholePercent(float fill) => (int)MathF.Floor(fill * 100f);
}
