using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Ads;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Progress;

namespace PatchworkRacer.Game.Flow;

/// <summary>
/// The spin wheel's needle. As its authored swing carries it over the wheel's segments (each named by its multiplier,
/// "2", "3", ...), the reward text follows the segment under it; when the spin-wheel advert pays out, the multiplier
/// under the needle multiplies the finish's cash, the needle stops on that segment, the cash figure pops, and the next
/// level loads 1.5 s later.
/// </summary>
/// <remarks>
/// The needle carries a small circle (at <see cref="_tip"/>) and every segment its own rectangle, the segment's placed
/// rectangle on the canvas; they are tested against each other after each frame's animation, in canvas units.
/// </remarks>
public sealed class RewardNeedle : Behaviour
{
    /// <summary>The base reward while the needle swings; the multiplied reward once it is paid.</summary>
    public int RewardAmount = 100;

    /// <summary>Shows the reward the segment under the needle would give.</summary>
    public Label? _rewardText;

    /// <summary>The level-complete screen's cash figure.</summary>
    public Label? _levelCompeleteCashText;

    /// <summary>The block around the cash figure, scaled for the pop.</summary>
    public GameObject? _levelCompeleteCashTextHolder;

    /// <summary>Scale of the pop, relative to normal.</summary>
    public float _scaleValue = 1.5f;

    /// <summary>Seconds of game time of each half of the pop.</summary>
    public float _animTime = 0.5f;

    /// <summary>The screen's tap receiver, turned off once the reward is paid.</summary>
    public TapReceiver? _graphicRaycaster;

    /// <summary>The wheel's segments, each named by its multiplier as a decimal integer.</summary>
    public GameObject?[] _segments = [];

    /// <summary>Where the needle's trigger circle sits (its tip); the needle's own object when empty.</summary>
    public RectTransform? _tip;

    /// <summary>Radius of the needle's trigger circle, canvas units.</summary>
    public float _tipRadius = 6f;

    [NonSerialized] private int _multiplier;
    [NonSerialized] private bool _rewardGiven;
    [NonSerialized] private OverlapSpace2D? _space;
    [NonSerialized] private OverlapShape2D? _needle;
    [NonSerialized] private OverlapShape2D?[] _segmentShapes = [];
    [NonSerialized] private Action? _onAdWatched;

    /// <summary>Multiplier of the segment the needle entered last; 0 before the first.</summary>
    public int Multiplier => _multiplier;

    /// <summary>The reward has been paid; the needle no longer changes anything.</summary>
    public bool RewardGiven => _rewardGiven;

    /// <summary>The base reward becomes the cash of the finish.</summary>
    public void SetNeedleReward()
    {
        RewardAmount = GameManager.VictoryCash;
        ShowOffer();
    }

    /// <summary>
    /// The spin-wheel advert paid out: the multiplied reward is paid (the finish already paid <see cref="GameManager.VictoryCash"/>,
    /// so only the rest is added), the screen stops taking taps, the cash figure pops and the next level loads.
    /// </summary>
    public void AddRewardAmount()
    {
        // One payment per finish: a second watched advert must not pay the level again.
        if (_rewardGiven)
        {
            return;
        }

        _rewardGiven = true;
        if (_graphicRaycaster is not null)
        {
            _graphicRaycaster.Enabled = false;
        }

        // A needle that never stood on a segment keeps the finish's cash rather than taking it back.
        int multiplier = Math.Max(1, _multiplier);
        int victoryCash = GameManager.VictoryCash;
        RewardAmount = multiplier * victoryCash;
        if (_levelCompeleteCashText is not null)
        {
            _levelCompeleteCashText.Text = "+" + RewardAmount.ToString(CultureInfo.InvariantCulture);
        }

        StoredProgress.Add(World.Prefs, StoredKeys.TotalCash, RewardAmount - victoryCash);

        // The needle stays on the segment that paid, so the wheel shows what the player got.
        if (GetComponent<Animator>() is { } swing)
        {
            swing.Enabled = false;
        }

        Pop();
    }

    /// <summary>Loads the next level, behind the loading screen when there is one.</summary>
    public void LoadFactoryScene() => LoadingManager.Load(World, SceneNames.RandomLevel);

    protected override void OnCreated() => _onAdWatched = AddRewardAmount;

    protected override void OnActivated()
    {
        AdsManager.OnSpinWheelAdWatched += _onAdWatched;
        CallLater(nameof(SetNeedleReward), 0.3f);
        if (_needle is not null)
        {
            _needle.Enabled = true;
        }
    }

    protected override void OnDeactivated()
    {
        AdsManager.OnSpinWheelAdWatched -= _onAdWatched;

        // Shown again, the needle enters the segment under it afresh, so the text follows the new base reward.
        if (_needle is not null && _space is not null)
        {
            _needle.Enabled = false;
            _space.Update();
        }
    }

    // After the frame's animation update, so the shapes stand where the needle is drawn.
    protected override void OnLateFrame()
    {
        if (_space is null || _needle is null)
        {
            MakeShapes();
        }

        var tip = _tip ?? Transform as RectTransform;
        if (tip is not null)
        {
            _needle.Center = tip.CanvasPivot;
        }

        for (int i = 0; i < _segmentShapes.Length; i++)
        {
            if (_segmentShapes[i] is { } shape && _segments[i] is { } segment)
            {
                shape.Enabled = segment.ActiveInHierarchy;
                if (segment.Transform is RectTransform rect)
                {
                    Place(shape, rect);
                }
            }
        }

        _space.Update();
    }

    // Made at the first late frame, once the scene has set the segments.
    [MemberNotNull(nameof(_space), nameof(_needle))]
    private void MakeShapes()
    {
        _space = new OverlapSpace2D();
        _needle = OverlapShape2D.Circle(Vector2.Zero, _tipRadius);
        _needle.Owner = this;
        _needle.Entered += NeedleEntered;
        _space.Add(_needle);
        _segmentShapes = new OverlapShape2D?[_segments.Length];
        for (int i = 0; i < _segments.Length; i++)
        {
            if (_segments[i] is { } segment)
            {
                var shape = OverlapShape2D.Rectangle(Vector2.Zero, Vector2.Zero);
                shape.Owner = segment;
                _segmentShapes[i] = shape;
                _space.Add(shape);
            }
        }
    }

    private static void Place(OverlapShape2D shape, RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        var across = corners[1] - corners[0];
        var down = corners[3] - corners[0];
        shape.Center = (corners[0] + corners[2]) / 2f;
        shape.Size = new Vector2(across.Length(), down.Length());
        shape.Rotation = MathF.Atan2(across.Y, across.X) * (180f / MathF.PI);
    }

    private void NeedleEntered(OverlapShape2D other)
    {
        if (_rewardGiven || other.Owner is not GameObject segment)
        {
            return;
        }

        if (!int.TryParse(segment.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int multiplier))
        {
            Log.Error($"Spin wheel segment '{segment.Name}' is not named by its multiplier; name it with a whole number such as \"3\". The multiplier stays {_multiplier}.");
            return;
        }

        _multiplier = multiplier;
        ShowOffer();
    }

    // What the segment under the needle would pay. The finish has paid its cash by the time the screen is first drawn,
    // so the offer is the right one from the first frame, before the base reward takes the cash 0.3 s later.
    private void ShowOffer()
    {
        if (_rewardText is not null && !_rewardGiven && _multiplier > 0)
        {
            _rewardText.Text = (_multiplier * GameManager.VictoryCash).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Pop()
    {
        if (_levelCompeleteCashTextHolder is not { } holder)
        {
            CallLater(nameof(LoadFactoryScene), 0.5f);
            return;
        }

        holder.Transform.TweenScale(_scaleValue, _animTime)
            .OnComplete(() => holder.Transform.TweenScale(1f, _animTime)
                .OnComplete(() => CallLater(nameof(LoadFactoryScene), 0.5f)));
    }
}
