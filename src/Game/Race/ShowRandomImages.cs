using System.Collections;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.Timing;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Flow;

namespace PatchworkRacer.Game.Race;

/// <summary>
/// The slot-machine reveal after the start tap: three picture slots spin through vehicle pictures and stop one after
/// the other on the offered vehicles; the last stop places the advert lock, turns the vehicle buttons on and lets the
/// race run. Everything counts real time, because game time is frozen until then.
/// </summary>
public sealed class ShowRandomImages : Behaviour
{
    /// <summary>Time between picture changes while the slots spin, seconds of real time.</summary>
    public float _randomImageShuffleDelay = 0.1f;

    /// <summary>Time between the stops of two slots, seconds of real time.</summary>
    public float _showDecidedImageTime = 0.75f;

    public List<Sprite>? _image1Sprites = [];
    public List<Sprite>? _image2Sprites = [];
    public List<Sprite>? _image3Sprites = [];

    /// <summary>The three slots, left to right.</summary>
    public Image? _image1;
    public Image? _image2;
    public Image? _image3;

    /// <summary>Slot 1, 2, 3 is still spinning.</summary>
    public bool _changeImage1 = true;
    public bool _changeImage2 = true;
    public bool _changeImage3 = true;

    /// <summary>The offered vehicles' icons in button order, as the race setup announces them.</summary>
    public List<Sprite?> _decidedSprites = [];

    // Set once and never cleared: the spin runs at most once per race.
    [NonSerialized] private Routine? _showRandomImagesCoroutine;

    // Cosmetic draws of their own, so the number of frames the spin lasts never shifts the game's random choices.
    [NonSerialized] private EngineRandom? _random;

    /// <summary>Starts the spin, once per race.</summary>
    public void StartShowingRandomImage()
    {
        if (_showRandomImagesCoroutine is null)
        {
            _random ??= new EngineRandom(World.Random.Range(int.MinValue, int.MaxValue));
            _showRandomImagesCoroutine = StartRoutine(IEStartShowingRandomImages());
        }
    }

    /// <summary>Records one offered vehicle's icon.</summary>
    public void AddImageToList(Sprite? sprite) => _decidedSprites.Add(sprite);

    /// <summary>Starts stopping the slots one by one on the offered icons.</summary>
    public void StartShowingDecidedImages() => StartRoutine(IEStartShowingDecidedImages());

    /// <summary>Stops slot <paramref name="i"/> (0 to 2) on its offered icon; the last one starts the race.</summary>
    public void Stop_Randomizing_And_Show_Image(int i)
    {
        switch (i)
        {
            case 0:
                ShowDecided(_image1, 0);
                _changeImage1 = false;
                break;
            case 1:
                ShowDecided(_image2, 1);
                _changeImage2 = false;
                break;
            case 2:
                ShowDecided(_image3, 2);
                _changeImage3 = false;
                StopRoutine(_showRandomImagesCoroutine);
                VehicleSpawnManager.Ins?.SpawnLockButton();
                GameManager.Ins?.SetBottomButtonsState(true);
                World.Time.TimeScale = 1f;
                RaceButtonsUIManager.AllowScale = true;
                AnimationEvents.CanPlayFeetSound = true;
                AudioManager.Instance?.RandomImageGeneratorSound(false);
                break;
        }
    }

    /// <summary>Authoring action: shuffles each slot's picture list in place (Fisher–Yates). Never runs in play.</summary>
    public void ShuffleSprites()
    {
        var random = new Random();
        foreach (var list in new[] { _image1Sprites, _image2Sprites, _image3Sprites })
        {
            if (list is null)
            {
                continue;
            }

            for (int k = list.Count - 1; k > 0; k--)
            {
                int j = random.Next(k + 1);
                (list[k], list[j]) = (list[j], list[k]);
            }
        }
    }

    protected override void OnActivated()
    {
        VehicleSpawnManager.StartRandomizingVehicles += StartShowingRandomImage;
        VehicleSpawnManager.AddDecidedImageToList += AddImageToList;
        VehicleSpawnManager.StopShowingImages += StartShowingDecidedImages;
    }

    protected override void OnDeactivated()
    {
        VehicleSpawnManager.StartRandomizingVehicles -= StartShowingRandomImage;
        VehicleSpawnManager.AddDecidedImageToList -= AddImageToList;
        VehicleSpawnManager.StopShowingImages -= StartShowingDecidedImages;
    }

    private IEnumerator IEStartShowingRandomImages()
    {
        AudioManager.Instance?.RandomImageGeneratorSound(true);
        var wait = Wait.RealSeconds(_randomImageShuffleDelay);
        while (true)
        {
            if (_changeImage1)
            {
                ShowRandom(_image1, _image1Sprites);
            }

            if (_changeImage2)
            {
                ShowRandom(_image2, _image2Sprites);
            }

            if (_changeImage3)
            {
                ShowRandom(_image3, _image3Sprites);
            }

            yield return wait;
        }
    }

    private IEnumerator IEStartShowingDecidedImages()
    {
        yield return Wait.RealSeconds(1f);
        for (int i = 0; i < 3; i++)
        {
            Stop_Randomizing_And_Show_Image(i);
            yield return Wait.RealSeconds(_showDecidedImageTime);
        }
    }

    private void ShowRandom(Image? slot, List<Sprite>? pictures)
    {
        if (slot is not null && pictures is { Count: > 0 })
        {
            slot.Sprite = pictures[_random!.Range(0, pictures.Count)];
        }
    }

    // Fewer announced icons than slots leaves a slot on its last picture; the race still starts.
    private void ShowDecided(Image? slot, int index)
    {
        if (slot is not null && index < _decidedSprites.Count)
        {
            slot.Sprite = _decidedSprites[index];
        }
    }
}
