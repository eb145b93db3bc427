using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Content.Hud;

/// <summary>Keeps a label's drop shadow showing the same text and fading with it.</summary>
public sealed class LabelShadow : Behaviour
{
    public Label? Source;
    public Label? Shadow;

    private float _shadowAlpha = 0.7f;

    public void Bind(Label source, Label shadow)
    {
        Source = source;
        Shadow = shadow;
        _shadowAlpha = shadow.Alpha;
    }

    protected override void OnLateFrame()
    {
        if (Source is null || Shadow is null)
        {
            return;
        }

        Shadow.Text = Source.Text;
        Shadow.Alpha = _shadowAlpha * Source.Alpha;
    }
}
