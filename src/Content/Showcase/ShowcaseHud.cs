/*
 * Builds the whole interface in one pass, parents before children, since each object is created
 * under a transform that must already exist. After that pass nothing here runs again except the
 * button's listener; the slide and the bar's filling are left to tweens started during the build.
 * Rect and AddLabel handle placement, while Icon and GradientTexture paint pixels in code and wrap
 * them as textures. No reference to the tree is returned or stored, so a caller that needs a part
 * of it later has to find it in the world.
 */
using System.Numerics;
using PatchworkRacer.Content.Art;
using PatchworkRacer.Content.Sounds;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Content.Showcase;

/// <summary>
/// The showcase's interface: a panel that slides in with a title and a filling bar, three vehicle icons, a button
/// that sets off a particle puff, and a "+X" label on the right edge, all on the 1080 × 1920 reference canvas.
/// </summary>
public static class ShowcaseHud
{
    /// <summary>
    /// The listener keeps hold of the puff, so it has to stay usable for as long as the button can
    /// be tapped.
    /// </summary>
    public static void Build(GameWorld world, ParticleBurst puff)
    {
        var canvasObject = world.CreateUIObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        Rect(canvasObject).Stretch();

        var panel = world.CreateUIObject("Panel", canvasObject.Transform);
        // Positive y runs down from the top anchor: 270 tall at -320, the panel ends at -50, just
        // above the canvas and out of sight until its tween brings it to 40.
        Rect(panel).Place(new Vector2(0.5f, 0f), new Vector2(0, -320), new Vector2(960, 270));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = Color.FromBytes(22, 30, 56, 200);
        panelImage.CornerRadius = 36f;
        panelImage.ReceivesTaps = false;
        Rect(panel).TweenAnchoredPosition(new Vector2(0, 40), 0.7f).SetDelay(0.2f).SetEase(Ease.OutBack);

        AddLabel(world, panel.Transform, "Title", "PATCHWORK RACER", 84f, Color.White, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(900, 100));
        AddLabel(world, panel.Transform, "Subtitle", "renderer showcase", 44f, Color.FromBytes(190, 205, 240), new Vector2(0.5f, 0f), new Vector2(0, 128), new Vector2(900, 56));

        var track = world.CreateUIObject("Bar", panel.Transform);
        Rect(track).Place(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(820, 40));
        var trackImage = track.AddComponent<Image>();
        trackImage.Color = Color.FromBytes(8, 12, 24, 220);
        trackImage.CornerRadius = 20f;
        trackImage.ReceivesTaps = false;

        var fill = world.CreateUIObject("Fill", track.Transform);
        Rect(fill).Stretch(6f);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = new Sprite("bar fill", GradientTexture());
        fillImage.Type = ImageType.Filled;
        fillImage.FillAmount = 0f;
        fillImage.ReceivesTaps = false;
        // The 0.9 s delay is the panel's 0.2 s delay plus its 0.7 s slide, so the bar starts
        // filling as the panel arrives. It then runs back and forth without end, 2.5 s each way.
        fillImage.TweenFill(1f, 2.5f).SetDelay(0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var button = world.CreateUIObject("TapButton", canvasObject.Transform);
        var buttonRect = Rect(button);
        buttonRect.Place(new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(440, 150));
        // Unlike the other images here, this one keeps its default tap setting, because it is the
        // surface the button is pressed on.
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Color = Color.FromBytes(47, 128, 237);
        buttonImage.CornerRadius = 40f;
        var tap = button.AddComponent<Button>();
        tap.TargetGraphic = buttonImage;
        var sound = button.AddComponent<AudioSource>();
        // Both clips are made once here and captured by the listener, so a tap only plays them.
        // The pop peaks at 0.5 and is played at 0.6, about 0.3 in all, which keeps it under the
        // click's 0.7.
        var click = EffectVoices.Tap().NormalizePeak(0.7f).ToClip("tap");
        var pop = EffectVoices.ParticlePop().NormalizePeak(0.5f).ToClip("pop");
        tap.OnClick.AddListener(() =>
        {
            sound.PlayOneShot(click);
            sound.PlayOneShot(pop, 0.6f);
            puff.Play();
            // Set outright rather than multiplied, so quick repeated taps don't make the button
            // grow further.
            buttonRect.LocalScale = new Vector3(1.15f);
            buttonRect.TweenScale(1f, 0.3f).SetEase(Ease.OutBack);
        });
        AddLabel(world, button.Transform, "Label", "TAP", 68f, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 120));

        // Three vehicle icons, painted in code, on tiles above the button.
        string[] icons = ["yellow stickman", "car red", "helicopter yellow"];
        for (int i = 0; i < icons.Length; i++)
        {
            var tile = world.CreateUIObject("Tile " + icons[i], canvasObject.Transform);
            // Offsets are -210, 0 and 210; with tiles 180 wide that leaves gaps of 30. The
            // button's top is at 110 + 150 = 260 above the bottom edge, 40 below the tiles.
            Rect(tile).Place(new Vector2(0.5f, 1f), new Vector2((i - 1) * 210f, -300f), new Vector2(180, 180));
            var tileImage = tile.AddComponent<Image>();
            tileImage.Color = Color.FromBytes(255, 255, 255, 90);
            tileImage.CornerRadius = 28f;
            tileImage.ReceivesTaps = false;
            var icon = world.CreateUIObject("Icon", tile.Transform);
            Rect(icon).Stretch(10f);
            var iconImage = icon.AddComponent<Image>();
            iconImage.Sprite = Icon(icons[i]);
            iconImage.ReceivesTaps = false;
        }

        AddLabel(world, canvasObject.Transform, "PlusX", "+X >", 60f, Color.FromBytes(255, 130, 255), new Vector2(1f, 0.5f), new Vector2(-24, -180), new Vector2(200, 80))
            .Alignment = Alignment.MiddleRight;
    }

    /// <summary>
    /// Works only for objects from CreateUIObject; a transform of another type makes the cast
    /// throw.
    /// </summary>
    private static RectTransform Rect(GameObject go) => (RectTransform)go.Transform;

    /// <summary>
    /// Returns the label so that a caller can set what the parameters don't cover, such as
    /// alignment.
    /// </summary>
    private static Label AddLabel(GameWorld world, Transform parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var go = world.CreateUIObject(name, parent);
        Rect(go).Place(anchor, position, box);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    /// <summary>
    /// The name must be a key of IconArt.Vehicles. Painter and texture share one size so that the
    /// copied pixels line up.
    /// </summary>
    private static Sprite Icon(string name)
    {
        var painter = new VectorPainter(IconArt.Size, IconArt.Size);
        IconArt.Vehicles[name](painter);
        var texture = new Texture(name, IconArt.Size, IconArt.Size);
        painter.CopyTo(texture.Pixels);
        texture.Apply();
        return new Sprite(name, texture);
    }

    private static Texture GradientTexture()
    {
        var t = new Texture("bar gradient", 64, 4);
        for (int x = 0; x < t.Width; x++)
        {
            // Dividing by 63, not 64, lets the last column reach the end colour exactly; the float
            // literal also avoids integer division, which would give 0 for every column but the
            // last.
            var c = Color.Lerp(Color.FromBytes(255, 214, 64), Color.FromBytes(255, 120, 40), x / (t.Width - 1f));
            for (int y = 0; y < t.Height; y++)
            {
                t.SetPixel(x, y, c);
            }
        }

        t.Apply();
        return t;
    }
}
