using System.Numerics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Content.Screens;

/// <summary>The celebration layer of the level-complete screen: its pieces fall, sway and spin, and start over at the top.</summary>
public sealed class ConfettiRain : Behaviour
{
    /// <summary>Where a piece starts over, reference units above the canvas.</summary>
    public const float Top = -60f;

    /// <summary>The falling pieces, children of this layer.</summary>
    public RectTransform[] Pieces = [];

    /// <summary>Fall speed of each piece, reference units per second of game time.</summary>
    public float[] Speeds = [];

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        float t = (float)World.Time.Time;
        for (int i = 0; i < Pieces.Length; i++)
        {
            var piece = Pieces[i];
            var at = piece.AnchoredPosition;
            float y = at.Y + (Speeds[i] * dt);
            if (y > Engine.UI.Canvas.ReferenceHeight + 60f)
            {
                y = Top;
            }

            float sway = MathF.Sin((t * 2.1f) + i) * 40f * dt;
            piece.AnchoredPosition = new Vector2(at.X + sway, y);
            piece.LocalEulerAngles = new Vector3(0, (t * 200f) + (i * 37f), (t * 90f) + (i * 23f));
        }
    }
}
