using System.Numerics;
using PatchworkRacer.Content.Art;
using PatchworkRacer.Content.Hud;
using PatchworkRacer.Content.Race;
using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Audio;
using PatchworkRacer.Game.Flow;

namespace PatchworkRacer.Content.Screens;

/// <summary>
/// The level-complete screen around the race HUD's card: the position, the paid cash (which pops in with a coin
/// sound), the spin wheel with its swinging needle and the spin control that shows what the needle's segment would pay,
/// the next-level control, and falling confetti.
/// </summary>
public static class LevelCompleteScreen
{
    /// <summary>The wheel's segments from left to right, named by their multipliers.</summary>
    public static readonly int[] Multipliers = [2, 3, 5, 3, 2];

    /// <summary>The wheel's size on the card, reference units.</summary>
    public static readonly Vector2 WheelSize = new(640, 640f * ScreenArt.WheelHeight / ScreenArt.WheelWidth);

    /// <summary>Distance from the hub to the needle's tip and to the middle of the segments' band, reference units.</summary>
    public static readonly float TipRadius = WheelSize.X * 3f / 7f;

    /// <summary>Distance from the hub to the middle of the multipliers' labels, reference units.</summary>
    private static readonly float LabelRadius = WheelSize.X * 0.293f;

    private static readonly Color[] ConfettiColours =
    [
        Color.FromBytes(255, 206, 64), Color.FromBytes(236, 70, 64), Color.FromBytes(70, 200, 96),
        Color.FromBytes(70, 140, 240), Color.FromBytes(190, 90, 230), Color.White,
    ];

    /// <summary>Builds the screen into <paramref name="hud"/>'s level-complete panel; the panel starts hidden.</summary>
    /// <returns>The spin control.</returns>
    public static Button Build(UiKit ui, ArtLibrary art, RaceHud hud, GameManager game)
    {
        var screen = hud.LevelComplete;
        var card = (RectTransform)screen.Transform.Find("Card")!;
        var cash = (RectTransform)hud.RewardText.Transform.Parent!;
        var coin = cash.Find("Coin")!.GameObject;
        coin.AddComponent<Animator>().Controller = ScreenAnimations.CoinPop;
        coin.AddComponent<AnimationEvents>();

        // The race HUD goes with the race: its top bar would lie under the top-centre banner.
        screen.AddComponent<HideOnShow>().Targets = [hud.Gameplay];
        var taps = screen.AddComponent<TapReceiver>();
        var entrance = screen.AddComponent<LevelCompeleteUI>();
        entrance._cashHolder = cash.GameObject;

        var (spin, rewardText) = SpinControl(ui, art, card);
        var needle = Wheel(ui, art, card);
        needle._rewardText = rewardText;
        needle._levelCompeleteCashText = hud.RewardText;
        needle._levelCompeleteCashTextHolder = cash.GameObject;
        needle._graphicRaycaster = taps;
        spin.OnClick.AddSceneCall(game, nameof(GameManager.BTNShowSpinRewardedAd));

        Confetti(ui, hud.Celebration);
        screen.SetActive(false);
        return spin;
    }

    private static RewardNeedle Wheel(UiKit ui, ArtLibrary art, RectTransform card)
    {
        var wheel = ui.Image("SpinWheel", card, UiKit.Top, new Vector2(0, 310), WheelSize, art["spin wheel"]);
        float hubLift = WheelSize.Y * 12f / ScreenArt.WheelHeight;
        var hub = ui.Group("Hub", wheel.Transform, UiKit.Bottom, new Vector2(0, -hubLift), Vector2.Zero);

        float step = 180f / Multipliers.Length;
        var segments = new GameObject?[Multipliers.Length];
        for (int i = 0; i < Multipliers.Length; i++)
        {
            float angle = -90f + (step * (i + 0.5f));
            string name = Multipliers[i].ToString(System.Globalization.CultureInfo.InvariantCulture);

            // The segment's trigger rectangle: a band across the wedge where the needle's tip passes.
            float chord = 2f * TipRadius * MathF.Sin(step * 0.5f * MathF.PI / 180f);
            var segment = ui.Group(name, hub.Transform, UiKit.Centre, Polar(TipRadius, angle), new Vector2(chord, 70));
            UiKit.Rect(segment).LocalEulerAngles = new Vector3(0, 0, angle);
            segments[i] = segment;

            var label = ui.Group("Label" + name, hub.Transform, UiKit.Centre, Polar(LabelRadius, angle), new Vector2(140, 76));
            UiKit.Rect(label).LocalEulerAngles = new Vector3(0, 0, angle);
            ui.ShadowLabel("Multiplier", label.Transform, "x" + name, 58f, UiKit.Centre, Vector2.Zero, new Vector2(140, 76));
        }

        var needleImage = ui.Image("Needle", hub.Transform, UiKit.Centre, Vector2.Zero, new Vector2(WheelSize.X * 0.12f, WheelSize.X * 0.514f), art["needle"]);
        var needleRect = needleImage.RectTransform;
        needleRect.Pivot = new Vector2(0.5f, 176f / 200f);
        needleRect.AnchoredPosition = Vector2.Zero;
        var tip = ui.Group("Tip", needleImage.Transform, new Vector2(0.5f, 6f / 200f), Vector2.Zero, Vector2.Zero);
        needleImage.GameObject.AddComponent<Animator>().Controller = ScreenAnimations.Needle;
        var needle = needleImage.GameObject.AddComponent<RewardNeedle>();
        needle._segments = segments;
        needle._tip = UiKit.Rect(tip);
        needle._tipRadius = 8f;
        return needle;
    }

    private static (Button Spin, Label Reward) SpinControl(UiKit ui, ArtLibrary art, RectTransform card)
    {
        var spin = ui.TextButton("Spin", card, "", UiKit.Top, new Vector2(0, 660), new Vector2(600, 140), Color.FromBytes(56, 190, 86));
        ui.Image("Advert", spin.Transform, new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(96, 96), art["advert"]);
        ui.Image("Coin", spin.Transform, new Vector2(1, 0.5f), new Vector2(-32, 0), new Vector2(88, 88), art["coin"]);
        var reward = ui.ShadowLabel("Reward", spin.Transform, "", 80f, UiKit.Centre, new Vector2(0, 4), new Vector2(340, 110));
        return (spin, reward);
    }

    private static void Confetti(UiKit ui, GameObject layer)
    {
        const int Count = 36;
        var pieces = new RectTransform[Count];
        var speeds = new float[Count];
        for (int i = 0; i < Count; i++)
        {
            // A golden-ratio scatter: even across the width, never the same pattern twice in a row.
            float x = ((i * 0.618034f) % 1f) * Engine.UI.Canvas.ReferenceWidth;
            float y = ConfettiRain.Top - ((i * 0.381966f) % 1f * Engine.UI.Canvas.ReferenceHeight);
            var size = i % 3 == 0 ? new Vector2(22, 36) : new Vector2(28, 18);
            var piece = ui.Image("Confetti" + i, layer.Transform, UiKit.TopLeft, new Vector2(x, y), size, color: ConfettiColours[i % ConfettiColours.Length]);
            pieces[i] = piece.RectTransform;
            speeds[i] = 260f + (i % 5 * 70f);
        }

        var rain = layer.AddComponent<ConfettiRain>();
        rain.Pieces = pieces;
        rain.Speeds = speeds;
    }

    /// <summary>A point <paramref name="radius"/> from the hub at <paramref name="degrees"/> clockwise from straight up (canvas +Y down).</summary>
    private static Vector2 Polar(float radius, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
    }
}
