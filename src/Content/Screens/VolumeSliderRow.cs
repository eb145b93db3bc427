using System.Numerics;
using PatchworkRacer.Content.Art;
using PatchworkRacer.Content.Hud;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Audio;

namespace PatchworkRacer.Content.Screens;

/// <summary>
/// The master volume row of the settings card: a speaker, a slider dragged by the pointer (or moved by a controller's
/// stick while the focus ring is on it) and the volume in percent. It goes in below another row of the card, making
/// the card taller and moving the rows under it down by one row.
/// </summary>
public static class VolumeSliderRow
{
    /// <summary>Height of the row plus the gap to the next, reference units.</summary>
    public const float RowStep = 170f;

    private static readonly Vector2 RowSize = new(760, 140);

    /// <summary>Builds the row under <paramref name="above"/>, a top-anchored row of <paramref name="card"/>.</summary>
    public static MasterVolumeControl InsertBelow(UiKit ui, ArtLibrary art, RectTransform card, RectTransform above)
    {
        float y = above.AnchoredPosition.Y + RowStep;
        foreach (var child in card.Children)
        {
            if (child is RectTransform row && row.AnchorMin.Y == 0f && row.AnchorMax.Y == 0f && row.AnchoredPosition.Y >= y)
            {
                row.AnchoredPosition += new Vector2(0, RowStep);
            }
        }

        card.SizeDelta += new Vector2(0, RowStep);

        var background = ui.Image("Volume", card, UiKit.Top, new Vector2(0, y), RowSize, color: Color.FromBytes(70, 84, 130), corner: 42f);
        ui.Image("Icon", background.Transform, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(100, 100), art["speaker"]);
        var percent = ui.Label("Percent", background.Transform, "100%", 56f, new Vector2(1, 0.5f), new Vector2(-24, 2), new Vector2(170, 120), alignment: Alignment.MiddleRight);

        // The slider's own rectangle is taller than its track, so a press a little above or below it still grabs it.
        var hit = ui.Image("Slider", background.Transform, new Vector2(0, 0.5f), new Vector2(160, 0), new Vector2(400, 130), color: Color.White.WithAlpha(0f), taps: true);
        var track = ui.Image("Track", hit.Transform, UiKit.Centre, Vector2.Zero, new Vector2(400, 30), color: UiKit.Ink, corner: 15f);
        var fill = ui.Image("Fill", track.Transform, UiKit.TopLeft, Vector2.Zero, Vector2.Zero, color: UiKit.Gold, corner: 15f);
        UiKit.Rect(fill.GameObject).Stretch();
        var handle = ui.Image("Handle", track.Transform, UiKit.Centre, Vector2.Zero, new Vector2(70, 70), color: Color.White, corner: 35f);

        var slider = hit.GameObject.AddComponent<Slider>();
        slider.Draggable = true;
        slider.FillRect = UiKit.Rect(fill.GameObject);
        slider.HandleRect = UiKit.Rect(handle.GameObject);

        var control = background.GameObject.AddComponent<MasterVolumeControl>();
        control.VolumeSlider = slider;
        control.Percent = percent;
        return control;
    }
}
